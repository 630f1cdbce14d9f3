namespace Tavrolin.Tests;

/// <summary>Tests that change what the whole process shares (standard error, the language shown): they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}
