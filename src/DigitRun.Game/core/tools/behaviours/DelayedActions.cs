using System.Collections;

namespace Morvane.Tools;

/// <summary>
/// Runs a list of actions, each after its own delay counted from the start (game or real time), once, on an
/// engine routine so a level reload's tween kill does not cut it.
/// </summary>
public sealed class DelayedActions : Component
{
    public List<float> delays = new();
    public List<BehaviourAction> actions = new();
    public bool realTime;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        float done = 0f;
        for (int i = 0; i < actions.Count; i++)
        {
            float wait = delays[i] - done;
            if (wait > 0f) yield return realTime ? new WaitForRealSeconds(wait) : new WaitForGameSeconds(wait);
            done = Math.Max(done, delays[i]);
            actions[i].Run(this);
        }
    }
}
