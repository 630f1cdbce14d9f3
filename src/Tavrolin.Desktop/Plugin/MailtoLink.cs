namespace Tavrolin.Desktop.Plugin;

/// <summary>
/// A "mailto:" address for a new mail. The address must be a plain one (letters, digits and a few
/// signs around one "@"), so nothing in it can add fields; subject and body are percent-encoded.
/// </summary>
internal static class MailtoLink
{
    private const string LocalSigns = ".!$'*+=^_`{|}~-";

    /// <summary>The link, or null when <paramref name="address"/> is not a plain mail address.</summary>
    public static string? Build(string address, string subject, string body)
    {
        if (!IsPlainAddress(address))
        {
            return null;
        }

        return "mailto:" + address + "?subject=" + Uri.EscapeDataString(subject ?? "") + "&body=" + Uri.EscapeDataString(body ?? "");
    }

    public static bool IsPlainAddress(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 254)
        {
            return false;
        }

        var at = address.IndexOf('@');
        if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1)
        {
            return false;
        }

        var local = address[..at];
        var domain = address[(at + 1)..];
        return local.All(c => char.IsAsciiLetterOrDigit(c) || LocalSigns.Contains(c))
            && domain.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '.')
            && domain.Contains('.') && !domain.StartsWith('.') && !domain.EndsWith('.') && !domain.Contains("..");
    }
}
