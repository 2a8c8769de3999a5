/*
 * Links an event name to a list of actions, and returns the delegate that puts both on a
 * GameEventListener. While reading, it also reports the event and whatever its actions raise to
 * BehaviourReferences.
 */
using System.Text.Json;
using Morvane.Events;

namespace DigitRun.Game.Content.Kinds.Behaviours;

/// <summary>"onEvent": each time the declared game event "event" is raised, runs "actions".</summary>
internal sealed class OnEventBehaviour : BehaviourKind
{
    public OnEventBehaviour() : base("onEvent", "event", "actions") { }

    protected override Action<Entity> Read(ContentReader r, JsonElement obj, string path, BehaviourReferences refs)
    {
        var eventAt = ContentReader.Field(path, "event");
        var name = r.Name(r.Required(obj, path, "event"), eventAt);
        refs.Event(name, eventAt);
        var raised = new List<string>();
        var actions = ActionReader.List(r, r.Required(obj, path, "actions"), ContentReader.Field(path, "actions"), refs, raised);
        // Must follow List, which fills raised. These edges let Check refuse loops such as A
        // raising B while B raises A.
        refs.Listener(name, raised, ContentReader.Field(path, "actions"));
        return e =>
        {
            var l = e.AddComponent<GameEventListener>();
            l.eventName = name;
            l.actions = actions;
        };
    }
}
