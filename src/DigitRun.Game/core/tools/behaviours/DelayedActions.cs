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

    // One wait of each clock, set before each yield: a step in play allocates nothing.
    private readonly WaitForGameSeconds _gameWait = new(0f);
    private readonly WaitForRealSeconds _realWait = new(0f);

    protected override void Prepare() => BehaviourAction.Prepare(actions);

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        float done = 0f;
        for (int i = 0; i < actions.Count; i++)
        {
            float wait = delays[i] - done;
            if (wait > 0f)
            {
                if (realTime)
                {
                    _realWait.Seconds = wait;
                    yield return _realWait;
                }
                else
                {
                    _gameWait.Seconds = wait;
                    yield return _gameWait;
                }
            }
            done = Math.Max(done, delays[i]);
            actions[i].Run(this);
        }
    }
}
