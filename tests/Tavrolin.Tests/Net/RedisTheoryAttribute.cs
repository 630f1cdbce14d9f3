namespace Tavrolin.Tests.Net;

/// <summary>A table of cases that start their own redis-server; skipped with the reason when none is installed.</summary>
public sealed class RedisTheoryAttribute : TheoryAttribute
{
    public RedisTheoryAttribute()
    {
        if (!RedisProcess.Installed)
        {
            Skip = RedisFactAttribute.NotInstalled;
        }
    }
}
