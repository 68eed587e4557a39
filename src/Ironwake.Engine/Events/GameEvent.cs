namespace Ironwake.Engine.Events;

/// <summary>An event without arguments.</summary>
public class GameEvent : EventBase<Action>
{
    /// <summary>Calls every listener once, scene-bound ones first. Raising with no listeners does nothing.</summary>
    public void Invoke()
    {
        Action[] b = BoundListeners;
        Action[] r = RuntimeListeners;
        for (int i = 0; i < b.Length; i++)
        {
            b[i]();
        }

        for (int i = 0; i < r.Length; i++)
        {
            r[i]();
        }
    }
}

/// <summary>An event with one argument.</summary>
public class GameEvent<T> : EventBase<Action<T>>
{
    /// <summary>Calls every listener once, scene-bound ones first.</summary>
    public void Invoke(T value)
    {
        Action<T>[] b = BoundListeners;
        Action<T>[] r = RuntimeListeners;
        for (int i = 0; i < b.Length; i++)
        {
            b[i](value);
        }

        for (int i = 0; i < r.Length; i++)
        {
            r[i](value);
        }
    }
}

/// <summary>An event with two arguments.</summary>
public class GameEvent<T1, T2> : EventBase<Action<T1, T2>>
{
    /// <summary>Calls every listener once, scene-bound ones first.</summary>
    public void Invoke(T1 first, T2 second)
    {
        Action<T1, T2>[] b = BoundListeners;
        Action<T1, T2>[] r = RuntimeListeners;
        for (int i = 0; i < b.Length; i++)
        {
            b[i](first, second);
        }

        for (int i = 0; i < r.Length; i++)
        {
            r[i](first, second);
        }
    }
}
