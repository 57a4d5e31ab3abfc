// The common part of the widgets that keep their state in the preference store (togglesave,
// tektogglesave, savedropdown): one key, one restore, one rule for when a choice is saved.
//
// Restore: in the engine's restore phase, once, after every behaviour that starts in the same
// frame has started. The widget is set as a player would set it, so its change event fires and
// the handlers bound to it apply the restored setting to controllers that are ready by then. The
// order in which the builders add widgets and controllers does not matter.
//
// Saving: a widget change writes the key at once (reads see it), and the value reaches the disk
// with the engine's commit at the end of that frame; a change made between frames (a test or a
// tool setting the widget directly) is committed at once, since no frame end may follow it.
// A widget with no key does nothing.
using Platform.Engine;

namespace Game.Garage;

public abstract class PersistentWidget : Behaviour
{
    /// <summary>The preference key this widget keeps; empty for none.</summary>
    protected abstract string Key { get; }

    protected bool HasKey => !string.IsNullOrEmpty(Key);

    /// <summary>Sets the widget from the store; runs only when there is a key.</summary>
    protected abstract void Restore();

    protected sealed override void OnRestore()
    {
        if (HasKey) Restore();
    }

    protected int StoredInt(int absent = 0) => Engine.Prefs.GetInt(Key, absent);

    /// <summary>Writes <paramref name="value"/> under the key, on disk by the end of this frame.</summary>
    protected void Store(int value)
    {
        if (!HasKey) return;
        Save(Engine, Key, value);
    }

    /// <summary>The saving rule for any player's choice: written now, committed by the end of the frame.</summary>
    public static void Save(Engine engine, string key, int value)
    {
        engine.Prefs.SetInt(key, value);
        if (!engine.InFrame) engine.Prefs.Commit();
    }
}
