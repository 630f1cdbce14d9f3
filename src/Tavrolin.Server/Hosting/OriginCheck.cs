namespace Tavrolin.Server.Hosting;

/// <summary>
/// A browser names the page it runs in (<c>Origin</c>); the game sends none. Only the pages given
/// by <c>--origins</c> may reach the hub from a browser, so no other site can play in its visitors' names.
/// </summary>
public sealed class OriginCheck(IReadOnlySet<string> allowed)
{
    public const string Usage = "--origins: the web pages allowed to connect, as scheme://host[:port] separated by commas";

    public static OriginCheck From(string? text)
    {
        var allowed = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var part in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Uri.TryCreate(part, UriKind.Absolute, out var origin) || origin.Scheme is not ("http" or "https")
                || origin.PathAndQuery != "/" || part.EndsWith('/'))
            {
                throw new ArgumentException(Usage);
            }

            allowed.Add(origin.GetLeftPart(UriPartial.Authority));
        }

        return new OriginCheck(allowed);
    }

    public bool Allows(HttpContext context) =>
        context.Request.Headers.Origin is not [{ } origin, ..] || allowed.Contains(origin);

    public RequestDelegate Wrap(RequestDelegate next) => context =>
    {
        if (Allows(context))
        {
            return next(context);
        }

        ServerMetrics.ConnectionRefused("origin");
        context.Response.StatusCode = StatusCodes.Status403Forbidden;
        return Task.CompletedTask;
    };
}
