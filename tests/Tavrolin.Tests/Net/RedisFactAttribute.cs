namespace Tavrolin.Tests.Net;

/// <summary>A test that starts its own redis-server; skipped with the reason when none is installed.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public const string NotInstalled = "redis-server is not installed (Debian: apt-get install redis-server)";

    public RedisFactAttribute()
    {
        if (!RedisProcess.Installed)
        {
            Skip = NotInstalled;
        }
    }
}
