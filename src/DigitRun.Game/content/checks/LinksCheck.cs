namespace DigitRun.Game.Content.Checks;

/// <summary>content/links.json: the privacy-policy address is there and is an http or https address.</summary>
internal sealed class LinksCheck : IContentCheck
{
    public void Run(ContentReport report)
    {
        report.FileRead();
        if (LinksReader.PrivacyPolicy(out var problem) == null) report.Error(problem!);
    }
}
