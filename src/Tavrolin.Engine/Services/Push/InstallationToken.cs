using System.Security.Cryptography;
using System.Text;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Settings;

namespace Tavrolin.Engine.Services.Push;

/// <summary>
/// The installation's push token: 128 random bits as 32 hex digits, kept in one file readable
/// by the user alone. If the folder cannot hold it, a token lives in memory for this run.
/// Log lines name the file, never the token.
/// </summary>
internal static class InstallationToken
{
    public const int HexDigits = 32;

    /// <summary>The same bound as the settings file: anything larger is not a token.</summary>
    public const int MaxFileBytes = JsonSettingsStore.MaxFileBytes;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static string LoadOrCreate(string path)
    {
        try
        {
            if (TryRead(path, out var kept))
            {
                return kept;
            }

            var damaged = RegularFile.KindOf(path) != RegularFile.Kind.Missing;
            var token = NewToken();
            Save(path, token, overwrite: damaged);
            return TryRead(path, out var saved) ? saved : token;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            Log.Warning($"push: the installation token cannot be kept in {path} ({e.GetType().Name}): using one for this run only");
            return NewToken();
        }
    }

    internal static bool IsWellFormed(string text) => text.Length == HexDigits && text.All(char.IsAsciiHexDigitLower);

    // On Linux the kernel's generator is read directly: the runtime's own would load OpenSSL, some
    // megabytes, at a first start only for these sixteen bytes.
    private static string NewToken()
    {
        Span<byte> bits = stackalloc byte[HexDigits / 2];
        if (!OperatingSystem.IsLinux() || !TryReadKernelRandom(bits))
        {
            FillFromRuntime(bits);
        }

        return Convert.ToHexStringLower(bits);
    }

    private static bool TryReadKernelRandom(Span<byte> bits)
    {
        try
        {
            using var source = new FileStream("/dev/urandom", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            source.ReadExactly(bits);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Its own method, so the cryptography library loads only where it is used.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void FillFromRuntime(Span<byte> bits) => RandomNumberGenerator.Fill(bits);

    private static bool TryRead(string path, out string token)
    {
        token = string.Empty;
        if (RegularFile.TryRead(path, MaxFileBytes, out var bytes) != RegularFile.Outcome.Read)
        {
            // Missing, or a FIFO, a device or a huge file in its place: replaced by a new token.
            return false;
        }

        var text = Encoding.UTF8.GetString(bytes).Trim();
        if (!IsWellFormed(text))
        {
            return false;
        }

        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
        {
            // Someone widened it (a copied folder, a lax umask): narrow it again.
            File.SetUnixFileMode(path, OwnerOnly);
        }

        token = text;
        return true;
    }

    /// <summary>Written beside and renamed into place, so a reader never sees half a token.</summary>
    private static void Save(string path, string token, bool overwrite)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".push-token.{Guid.NewGuid():N}.tmp");
        var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            create.UnixCreateMode = OwnerOnly;
        }

        try
        {
            using (var stream = new FileStream(temp, create))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(token);
                writer.Write('\n');
            }

            File.Move(temp, path, overwrite);
        }
        catch (IOException) when (!overwrite && File.Exists(path))
        {
            // Another copy of the game got there first; its token is the one to keep.
        }
        finally
        {
            File.Delete(temp);
        }
    }
}
