namespace DigitRun.Game.Core;

/// <summary>Gives a component type one scene-wide instance, found or created on first use.</summary>
public class Singleton<T> : Component where T : Component, new()
{
    public static T? instance;

    static Singleton() => EngineRuntime.OnReset(static () => instance = null);

    /// <summary>The live instance; an active one in the loaded scenes, else a new entity named after T.</summary>
    public static T Instance
    {
        get
        {
            if (instance == null || !instance.IsAlive)
            {
                instance = SceneManager.FindObjectOfType<T>() ?? new Entity(typeof(T).FullName ?? typeof(T).Name).AddComponent<T>();
            }
            return instance;
        }
    }
}
