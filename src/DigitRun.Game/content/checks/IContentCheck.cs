namespace DigitRun.Game.Content.Checks;

/// <summary>One check of the shipped content: reads its files and reports each problem to the report.</summary>
internal interface IContentCheck
{
    void Run(ContentReport report);
}
