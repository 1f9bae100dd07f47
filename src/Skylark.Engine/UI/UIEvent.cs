namespace Skylark.Engine;

/// <summary>
/// A list of parameterless listeners, called in the order added. A listener that throws is logged and
/// the rest still run; listeners added or removed during a call take effect from the next call.
/// </summary>
public class UIEvent
{
    private Action[] listeners = [];

    /// <summary>Adds a listener (the same one twice is called twice).</summary>
    public void AddListener(Action listener)
    {
        if (listener is not null) listeners = [.. listeners, listener];
    }

    /// <summary>Removes one registration of a listener; unknown listeners are ignored.</summary>
    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(listeners, listener);
        if (i >= 0) listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Number of listeners.</summary>
    public int listenerCount => listeners.Length;

    /// <summary>Calls every listener.</summary>
    public void Invoke()
    {
        foreach (var l in listeners)
        {
            try { l(); }
            catch (Exception e) { Log.Error($"UI listener failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}

/// <summary>A list of listeners that take one value, called in the order added; a throwing listener is logged and the rest run.</summary>
public class UIEvent<T>
{
    private Action<T>[] listeners = [];

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener)
    {
        if (listener is not null) listeners = [.. listeners, listener];
    }

    /// <summary>Adds a listener that ignores the value (for operations bound without an argument).</summary>
    public void AddListener(Action listener)
    {
        if (listener is not null) listeners = [.. listeners, _ => listener()];
    }

    /// <summary>Removes one registration of a listener; unknown listeners are ignored.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var i = Array.IndexOf(listeners, listener);
        if (i >= 0) listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Number of listeners.</summary>
    public int listenerCount => listeners.Length;

    /// <summary>Calls every listener with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        foreach (var l in listeners)
        {
            try { l(value); }
            catch (Exception e) { Log.Error($"UI listener failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}

/// <summary>A button's click, press or release.</summary>
public sealed class ButtonEvent : UIEvent;

/// <summary>A slider's new value.</summary>
public sealed class SliderEvent : UIEvent<float>;

/// <summary>An input field's text.</summary>
public sealed class InputFieldEvent : UIEvent<string>;
