namespace Marblefall.Platform.Ui;

/// <summary>A list of handlers run in the order they were added (a button's click, for example).</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new(2);

    /// <summary>Number of handlers.</summary>
    public int Count => listeners.Count;

    /// <summary>Adds a handler.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes one registration of a handler.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Runs the handlers.</summary>
    public void Invoke()
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i]();
        }
    }
}
