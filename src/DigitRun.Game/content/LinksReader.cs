using System.Text.Json;

namespace DigitRun.Game.Content;

/// <summary>
/// Reads content/links.json (docs/price-tables.md, "Links"): the web addresses the menus open. Only http and https
/// addresses are taken; anything else is refused with one line and the link is left out.
/// </summary>
public static class LinksReader
{
    public const string FileName = "links.json";
    public const string Shown = "content/" + FileName;

    /// <summary>The privacy-policy address, or null (with the reason in <paramref name="problem"/>).</summary>
    public static string? PrivacyPolicy(out string? problem)
    {
        problem = null;
        if (!Engine.Runtime.Content.Exists(FileName))
        {
            problem = Shown + ": file not found; the privacy-policy button is hidden";
            return null;
        }
        return Read(Engine.Runtime.Content.ReadAllText(FileName), out problem);
    }

    public static string? Read(string json, out string? problem)
    {
        problem = null;
        string? url;
        try
        {
            using var doc = JsonDocument.Parse(json);
            url = doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("privacyPolicy", out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        }
        catch (JsonException e)
        {
            problem = Shown + ": not readable as JSON (" + e.Message.Split('.')[0] + "); the privacy-policy button is hidden";
            return null;
        }
        if (url == null)
        {
            problem = Shown + ": $.privacyPolicy: missing or not a text; the privacy-policy button is hidden";
            return null;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https") || url.Any(char.IsControl))
        {
            problem = Shown + ": $.privacyPolicy: \"" + url + "\" is not an http or https address; the privacy-policy button is hidden";
            return null;
        }
        return url;
    }
}
