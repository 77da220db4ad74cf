using Groundworks.Engine;

namespace Groundworks.Game.Core;

/// <summary>One live instance per T, created on first use, surviving scene loads.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    protected static T? instance;

    public static T Instance => SingleInstance.FindOrCreate(ref instance);

    /// <summary>True when a live instance is registered (never creates one).</summary>
    public static bool HasInstance => instance is { IsLive: true };

    protected override void OnCreated()
    {
        if (instance is { IsLive: true } && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        instance = (T)this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

/// <summary>A <see cref="Singleton{T}"/> that lives with its scene; a duplicate stays, unregistered.</summary>
public abstract class SingletonScene<T> : Singleton<T> where T : Singleton<T>, new()
{
    protected override void OnCreated()
    {
        if (instance is not { IsLive: true }) instance = (T)(object)this;
    }
}

/// <summary>As <see cref="Singleton{T}"/>, on the <see cref="ROL"/> base, with its own slot.</summary>
public abstract class SingletonPro<T> : ROL where T : SingletonPro<T>, new()
{
    protected static T? instance;

    public static T Instance => SingleInstance.FindOrCreate(ref instance);

    public static bool HasInstance => instance is { IsLive: true };

    protected override void OnCreated()
    {
        if (instance is { IsLive: true } && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        instance = (T)this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

/// <summary>A <see cref="SingletonPro{T}"/> that lives with its scene; a duplicate stays, unregistered.</summary>
public abstract class SingletonScenePro<T> : SingletonPro<T> where T : SingletonPro<T>, new()
{
    protected override void OnCreated()
    {
        if (instance is not { IsLive: true }) instance = (T)(object)this;
    }
}

/// <summary>A scene-lived single instance whose slot only subclasses see.</summary>
public abstract class SingletonInternal<T> : Component where T : SingletonInternal<T>
{
    protected static T? instance;

    protected override void OnCreated()
    {
        if (instance is not { IsLive: true }) instance = (T)this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

internal static class SingleInstance
{
    /// <summary>The registered live instance, else an active one found in the loaded scenes, else a new one.</summary>
    public static T FindOrCreate<T>(ref T? slot) where T : Component, new()
    {
        if (slot is { IsLive: true }) return slot;
        var found = GameEngine.Current.FindObjectOfType<T>();
        if (found != null)
        {
            slot = found;
            return found;
        }
        var holder = GameEngine.Current.CreateObject(typeof(T).Name);
        var created = holder.Add<T>();
        slot = created;
        return created;
    }
}
