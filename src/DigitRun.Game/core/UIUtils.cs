namespace DigitRun.Game.Core;

/// <summary>Pointer questions about the interface.</summary>
public static class UIUtils
{
    /// <summary>Every interface element under the pointer, topmost first.</summary>
    public static List<UiGraphic> GetEventSystemRaycastResults()
    {
        var hits = new List<UiGraphic>();
        UiEventSystem.RaycastAll(Input.pointerPosition, hits);
        return hits;
    }

    /// <summary>True when one of the hits sits on the layer named "UI".</summary>
    public static bool IsPointerOverUIElement(List<UiGraphic> hits)
    {
        foreach (var hit in hits)
        {
            if (hit.entity.layer == Layers.NameToLayer("UI")) return true;
        }
        return false;
    }
}
