// Listener lists of the widgets: a button's click, a toggle's or slider's change, a text field's
// end of edit. Listeners run in the order they were added. One failing listener is logged and
// the others still run, the same rule the engine applies to hooks; with no engine running (plain
// unit code) the failure is thrown instead so that it cannot go unseen.
// Invoking copies nothing: a listener that adds or removes listeners during the call affects the
// next call only, because the list is walked on a snapshot count and removals are deferred.
using Platform.Engine;

namespace Platform.Ui;

public abstract class UiEventBase<TAction> where TAction : Delegate
{
    readonly List<TAction?> listeners = new();
    int invoking;
    bool removedDuringInvoke;

    public int ListenerCount
    {
        get
        {
            int n = 0;
            foreach (var l in listeners) if (l != null) n++;
            return n;
        }
    }

    public void AddListener(TAction listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(TAction listener)
    {
        int i = listeners.IndexOf(listener);
        if (i < 0) return;
        if (invoking > 0) { listeners[i] = null; removedDuringInvoke = true; }
        else listeners.RemoveAt(i);
    }

    public void RemoveAllListeners()
    {
        if (invoking > 0)
        {
            for (int i = 0; i < listeners.Count; i++) listeners[i] = null;
            removedDuringInvoke = true;
        }
        else listeners.Clear();
    }

    protected void InvokeEach(Action<TAction> call)
    {
        invoking++;
        try
        {
            int count = listeners.Count;
            for (int i = 0; i < count; i++)
            {
                var l = listeners[i];
                if (l == null) continue;
                try { call(l); }
                catch (Exception e) when (Engine.Engine.CurrentOrNull is { IsShutDown: false } engine)
                {
                    engine.Log.Error($"An interface listener failed: {e}");
                }
            }
        }
        finally
        {
            invoking--;
            if (invoking == 0 && removedDuringInvoke)
            {
                removedDuringInvoke = false;
                listeners.RemoveAll(l => l == null);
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
