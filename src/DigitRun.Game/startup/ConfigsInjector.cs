using System.Reflection;

namespace DigitRun.Game.Startup;

/// <summary>Fills every slot of <see cref="Configs"/> from the packaged record of the slot's name when created.</summary>
public sealed class ConfigsInjector : Component
{
    protected override void Awake()
    {
        foreach (var slot in typeof(Configs).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            slot.SetValue(null, RecordLoader.LoadOrDefaults(slot.Name, slot.FieldType));
        }
    }
}
