// Listener lists of the widgets: a button's click, a toggle's or slider's change, a text field's
// end of edit. Listeners run in the order they were added. One failing listener is logged and
// the others still run, the same rule the engine applies to hooks; with no engine running (plain
// unit code) the failure is thrown instead so that it cannot go unseen.
// A listener that adds or removes listeners during a call changes the next call only.
namespace Platform.Ui;

public abstract class UiEventBase<TAction> where TAction : Delegate
{
    // Copy on write: adding and removing (rare) make a new array, invoking (often) walks the array
    // it started with and allocates nothing.
    TAction[] listeners = Array.Empty<TAction>();

    public int ListenerCount => listeners.Length;

    public void AddListener(TAction listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new TAction[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    public void RemoveListener(TAction listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var shrunk = new TAction[listeners.Length - 1];
        Array.Copy(listeners, 0, shrunk, 0, i);
        Array.Copy(listeners, i + 1, shrunk, i, listeners.Length - i - 1);
        listeners = shrunk;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<TAction>();

    protected void InvokeEach(Action<TAction> call)
    {
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { call(snapshot[i]); }
            catch (Exception e) when (Platform.Engine.Engine.CurrentOrNull is { IsShutDown: false } engine)
            {
                engine.Log.Error($"An interface listener failed: {e}");
            }
        }
    }
}

/// <summary>An event without a value (a button's click).</summary>
public sealed class UiEvent : UiEventBase<Action>
{
    static readonly Action<Action> Call = l => l();
    public void Invoke() => InvokeEach(Call);
}

/// <summary>An event that passes a value (a toggle's state, a slider's value, a picked colour).</summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    T current = default!;
    readonly Action<Action<T>> call;

    public UiEvent() => call = l => l(current);

    public void Invoke(T value)
    {
        // Nested invokes (a listener that changes the same widget again) keep their own value.
        var saved = current;
        current = value;
        try { InvokeEach(call); }
        finally { current = saved; }
    }
}
