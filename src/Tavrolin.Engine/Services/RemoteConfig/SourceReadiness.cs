using Tavrolin.Engine.Platform;

namespace Tavrolin.Engine.Services.RemoteConfig;

/// <summary>Whether a source can be used right now. A web address is not probed: that is what a fetch is for.</summary>
internal static class SourceReadiness
{
    public static ReadinessStatus Of(RemoteConfigSource source) => source.Kind switch
    {
        RemoteConfigSourceKind.Http => ReadinessStatus.Available,
        RemoteConfigSourceKind.File => OfFile(source.FilePath!),
        RemoteConfigSourceKind.Disabled => ReadinessStatus.UnavailableDisabled,
        RemoteConfigSourceKind.Invalid => ReadinessStatus.UnavailableInvalid,
        RemoteConfigSourceKind.None => ReadinessStatus.UnavailableMissing,
        _ => ReadinessStatus.UnavailableOther,
    };

    private static ReadinessStatus OfFile(string path)
    {
        if (Directory.Exists(path) || RegularFile.KindOf(path) == RegularFile.Kind.Other)
        {
            // A folder, FIFO or device: an open could wait for good.
            return ReadinessStatus.UnavailableOther;
        }

        try
        {
            // Opening is the only honest test of the right to read.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return ReadinessStatus.Available;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadinessStatus.UnavailableMissing;
        }
        catch (UnauthorizedAccessException)
        {
            return ReadinessStatus.UnavailablePermission;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            return ReadinessStatus.UnavailableOther;
        }
    }
}
