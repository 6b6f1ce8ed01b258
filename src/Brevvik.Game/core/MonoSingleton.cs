using Brevvik.Engine;

namespace Brevvik.Game.Core;

/// <summary>
/// Base of every long-lived controller: one live instance per class, found lazily through
/// <see cref="Instance"/>; a missing one is made on demand, a duplicate removes itself.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    static T? m_Instance;
    static bool _isInitialized;

    public static bool isTemporaryInstance { get; private set; }

    public static T Instance
    {
        get
        {
            if (m_Instance.IsAlive()) return m_Instance;
            m_Instance = Scene.Current.FindObjectOfType<T>();
            if (m_Instance is null)
            {
                Log.Warning("No instance of " + typeof(T).Name + ", a temporary one is created.");
                isTemporaryInstance = true;
                m_Instance = new SceneObject("Temp Instance of " + typeof(T).Name).AddComponent<T>();
                if (m_Instance is null) Log.Error("Problem during the creation of " + typeof(T).Name);
            }
            if (!_isInitialized)
            {
                _isInitialized = true;
                m_Instance!.Init();
            }
            return m_Instance!;
        }
    }

    /// <summary>True when a live instance exists, without creating one.</summary>
    public static bool HasInstance => m_Instance.IsAlive() || Scene.Current.FindObjectOfType<T>() is not null;

    protected override void OnCreate()
    {
        if (!m_Instance.IsAlive())
        {
            m_Instance = (T)this;
        }
        else if (!ReferenceEquals(m_Instance, this))
        {
            Log.Error("Another instance of " + GetType().Name + " is already exist! Destroying self...");
            Destroy(this);
            return;
        }
        if (_isInitialized) return;
        if (Transform.Parent is null) Owner.KeepAlive();
        _isInitialized = true;
        m_Instance.Init();
    }

    /// <summary>Hook run once per class when the instance is first registered.</summary>
    public virtual void Init() { }

    /// <summary>Clears the instance, as quitting the application does.</summary>
    public static void ClearInstance() => m_Instance = null;
}
