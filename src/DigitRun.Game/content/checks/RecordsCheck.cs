using System.Reflection;

namespace DigitRun.Game.Content.Checks;

/// <summary>The packaged records, one per slot of <see cref="Configs"/> (content/gameConfig.json): readable, every field known and well typed.</summary>
internal sealed class RecordsCheck : IContentCheck
{
    public void Run(ContentReport report)
    {
        foreach (var slot in typeof(Configs).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            report.FileRead();
            var notes = new List<string>();
            try
            {
                RecordLoader.Load(slot.Name, slot.FieldType, notes);
            }
            catch (ContentException e)
            {
                report.Error(e.Message);
            }
            foreach (var n in notes) report.Warn(n);
        }
    }
}
