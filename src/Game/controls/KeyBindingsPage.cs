// The Keys tab at work: fills the cells from the bindings in use when the tab is shown (and again
// when they change or the language does), and binds. A click on a cell waits for the next key
// (or gamepad button) and binds it; Escape gives up waiting. While it waits, the keys are its
// own: ControlBindings.TakesKeys tells the panel and the help overlay to leave Escape and the key
// pressed alone. What a bind did is said on the status line.
using Game.Garage;
using Game.Localization;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Input;
using Platform.Ui;

namespace Game.Controls;

/// <summary>
/// Runs a small state machine over the table of cells: idle while waitingRow is −1, otherwise
/// waiting for one key or gamepad button. BeginCapture starts a wait and raises
/// ControlBindings.Capturing, OnFrame passes each frame to Listen, and a usable press goes through
/// BindKey or BindPadButton to Report, which words the outcome. StopWaiting is the one way out of a
/// wait, and it must run before the cells are filled again or the cell would still show the waiting
/// mark. Fill redraws from the engine's live table and notes its version, so OnFrame can spot
/// changes made elsewhere.
/// </summary>
public sealed class KeyBindingsPage : Behaviour, ILanguageFollower
{
    /// <summary>
    /// In the enum's value order, which decides the winner when two keys go down in the same frame.
    /// </summary>
    static readonly Key[] allKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    static readonly PadButton[] allPadButtons = Enum.GetValues<PadButton>();

    static readonly cevirici PromptKey = new("{0}: bir tuşa bas (Esc vazgeçer)", "{0}: press a key (Esc cancels)", "{0}\u00A0: appuyez sur une touche (Échap annule)", "{0}: Taste drücken (Esc bricht ab)", "{0}: pulsa una tecla (Esc cancela)");
    static readonly cevirici PromptPad = new("{0}: bir kol düğmesine bas (Esc vazgeçer)", "{0}: press a gamepad button (Esc cancels)", "{0}\u00A0: appuyez sur un bouton de la manette (Échap annule)", "{0}: Controller-Knopf drücken (Esc bricht ab)", "{0}: pulsa un botón del mando (Esc cancela)");
    static readonly cevirici Bound = new("{0} artık {1}", "{0} is on {1} now", "{0} est maintenant sur {1}", "{0} liegt jetzt auf {1}", "{0} está ahora en {1}");
    /// <summary>
    /// Used when the other action still has a key or button after the bind: {2} is that action and
    /// {3} what it is on now. Freed is used when it has nothing left.
    /// </summary>
    static readonly cevirici Moved = new("{0} artık {1}; {2} şuraya taşındı: {3}", "{0} is on {1} now; {2} moved to {3}", "{0} est maintenant sur {1}\u00A0; {2} passe sur {3}", "{0} liegt jetzt auf {1}; {2} wurde auf {3} verschoben", "{0} está ahora en {1}; {2} pasa a {3}");
    static readonly cevirici Freed = new("{0} artık {1}; {2} boşta kaldı", "{0} is on {1} now; {2} has none left", "{0} est maintenant sur {1}\u00A0; {2} n'a plus rien", "{0} liegt jetzt auf {1}; {2} ist jetzt frei", "{0} está ahora en {1}; {2} queda libre");
    static readonly cevirici ReservedKey = new("{0} arayüze ayrılmış: başka bir tuş seç", "{0} is kept for the interface: pick another key", "{0} est réservée à l'interface\u00A0: choisissez une autre touche", "{0} gehört der Oberfläche: wähle eine andere Taste", "{0} está reservada para la interfaz: elige otra tecla");
    static readonly cevirici ReservedPad = new("{0} arayüze ayrılmış: başka bir düğme seç", "{0} is kept for the interface: pick another button", "{0} est réservé à l'interface\u00A0: choisissez un autre bouton", "{0} gehört der Oberfläche: wähle einen anderen Knopf", "{0} está reservado para la interfaz: elige otro botón");
    public static readonly cevirici ResetDone = new("Tüm kontroller varsayılana döndü.", "Every control is back on its default.", "Toutes les commandes sont revenues par défaut.", "Alle Steuerungen sind wieder auf Standard.", "Todos los controles han vuelto a los predeterminados.");
    /// <summary>What a cell shows while it waits.</summary>
    public const string Waiting = "…";

    /// <summary>
    /// Both lists follow ControlRows.All by index. Fill bounds its loop by keyCells alone, so
    /// padCells needs an entry for each key cell.
    /// </summary>
    public readonly List<UiButton> keyCells = new();
    public readonly List<UiButton> padCells = new();
    public UiText? status;
    public UiSlider? deadZone, curve, speedSteering;

    ControlBindings? controls;
    SettingsPanelDoor? door;
    /// <summary>
    /// The bindings version the cells were last filled from; −1 until the first Fill.
    /// </summary>
    int shownVersion = -1;
    string code = LanguageCodes.English;
    int waitingRow = -1;
    bool waitingPad;
    // the status line's last message, kept so that a language change can say it again
    Func<string, string>? message;

    ControlBindings Controls => controls ??= ControlBindings.Of(Engine);

    /// <summary>The row waiting for a key or button, or −1.</summary>
    public int WaitingRow => waitingRow;
    public bool WaitingForPad => waitingPad;

    protected override void OnEnabled()
    {
        // Without a SettingsPanelDoor above it door stays null, and the pattern tests on IsOpen
        // then count the page as open.
        door ??= Owner.GetComponentInParent<SettingsPanelDoor>();
        // the panel is built shown for its restore phase: nothing to fill until a player opens it
        if (door is { IsOpen: false }) return;
        code = LanguageCodes.Shown(Engine.Prefs);
        // Set without notifying, because showing the stored value is not a change by the player
        // and must not run the sliders' change handlers.
        deadZone?.SetValueWithoutNotify(Controls.DeadZone);
        curve?.SetValueWithoutNotify(Controls.Curve);
        speedSteering?.SetValueWithoutNotify(Controls.SpeedSteering);
        Fill();
    }

    /// <summary>
    /// A page hidden in mid-wait must give the keys back: with Capturing left set, TakesKeys would
    /// stay true and the help overlay would ignore its keys.
    /// </summary>
    protected override void OnDisabled() => StopWaiting();

    public void FollowLanguage(string code)
    {
        this.code = code;
        // Nothing is drawn while hidden; OnEnabled reads the language again and fills the cells
        // when the tab is next shown.
        if (!Owner.ActiveInHierarchy || door is { IsOpen: false }) return;
        Fill();
        if (message != null && status != null) status.Text = message(code);
    }

    /// <summary>Waits for the key (or with <paramref name="pad"/> the gamepad button) of row <paramref name="row"/>.</summary>
    public void BeginCapture(int row, bool pad)
    {
        // A row out of range is ignored, and a wait already running goes on.
        if (row < 0 || row >= ControlRows.All.Count) return;
        // Clicking a second cell while one waits moves the wait there, so only one cell waits at a
        // time.
        StopWaiting();
        waitingRow = row;
        waitingPad = pad;
        Controls.Capturing = true;
        Fill();
        var label = ControlRows.All[row].Label;
        Say(c => string.Format((pad ? PromptPad : PromptKey).In(c), label.In(c)));
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        Controls.ResetToDefaults();
        // The sliders do not follow the bindings version, so they are set by hand once the
        // defaults are in place.
        deadZone?.SetValueWithoutNotify(Controls.DeadZone);
        curve?.SetValueWithoutNotify(Controls.Curve);
        speedSteering?.SetValueWithoutNotify(Controls.SpeedSteering);
        Say(ResetDone.In);
        Fill();
    }

    protected override void OnFrame()
    {
        // Listening comes first: a bind made here has already refilled the cells and noted the new
        // version, so the check below does not fill them twice.
        if (waitingRow >= 0) Listen();
        if (shownVersion != Engine.Input.BindingsVersion && door is not { IsOpen: false }) Fill();
    }

    void Listen()
    {
        var input = Engine.Input;
        // Tested before the key loop, where Escape would count as reserved and leave the page
        // waiting. It also ends a wait for a gamepad button. Clearing Capturing still holds the
        // keys to the end of this frame, so the same press does not close the help overlay.
        if (input.KeyDown(Key.Escape))
        {
            StopWaiting();
            Say(null);
            Fill();
            return;
        }
        // Read now, because StopWaiting sets waitingRow to −1 before the bind is made.
        var row = ControlRows.All[waitingRow];
        if (!waitingPad)
        {
            foreach (var k in allKeys)
                if (input.KeyDown(k))
                {
                    // Tested here so that a reserved key keeps the wait alive. BindKey therefore
                    // cannot answer Reserved below, and Report needs no case for it.
                    if (ControlBindings.IsReserved(k))
                    {
                        var name = k;
                        Say(c => string.Format(ReservedKey.In(c), KeyNames.Of(name, c)));
                        return;   // still waiting
                    }
                    StopWaiting();
                    Report(row, Controls.BindKey(row, k), pad: false);
                    return;
                }
        }
        else
        {
            foreach (var b in allPadButtons)
                if (input.RawPadButtonDown(b))
                {
                    if (ControlBindings.IsReserved(b))
                    {
                        var name = b;
                        Say(c => string.Format(ReservedPad.In(c), KeyNames.Of(name)));
                        return;
                    }
                    // The wait ends before the bind so that the Fill in Report shows the new
                    // button and not the waiting mark.
                    StopWaiting();
                    Report(row, Controls.BindPadButton(row, b), pad: true);
                    return;
                }
        }
    }

    void Report(ControlRow row, BindResult result, bool pad)
    {
        // The messages below hold on to this table, and each later bind puts a new one on the
        // input, so a repeat after a language change still tells what this bind did.
        var table = Controls.Table;
        // a key list stays on one line of the message
        string Cell(ControlRow r, string c) => (pad ? KeyNames.PadOf(table, r) : KeyNames.KeysOf(table, r, c)).Replace(' ', '\u00A0');
        // Null for Bound and Unchanged alike, so pressing the key the action already has also
        // reads as "is on … now".
        var moved = result.Moved;
        // Having been moved does not say whether the other action got anything in return, so its
        // cell is looked at. With Horn on H and Lights on L, binding H to Lights gives Horn L:
        // "moved to". Had Lights been empty, Horn would lose H and have none left.
        if (moved == null) Say(c => string.Format(Bound.In(c), row.Label.In(c), Cell(row, c)));
        else if (Cell(moved, LanguageCodes.English) == KeyNames.None) Say(c => string.Format(Freed.In(c), row.Label.In(c), Cell(row, c), moved.Label.In(c)));
        else Say(c => string.Format(Moved.In(c), row.Label.In(c), Cell(row, c), moved.Label.In(c), Cell(moved, c)));
        Fill();
    }

    void StopWaiting()
    {
        // Leaves Capturing alone when this page is not waiting, so hiding an idle page neither
        // loads the controls nor ends a capture it did not start. The cells are not redrawn here;
        // callers that stay visible call Fill.
        if (waitingRow < 0) return;
        waitingRow = -1;
        Controls.Capturing = false;
    }

    void Say(Func<string, string>? text)
    {
        // Kept as a function of the language, not as finished text, so FollowLanguage can word it
        // again. Null brings back the idle line.
        message = text;
        if (status != null) status.Text = text?.Invoke(code) ?? KeyBindingsPageTexts.Idle(code);
    }

    void Fill()
    {
        var table = Engine.Input.Bindings;
        shownVersion = Engine.Input.BindingsVersion;
        for (int i = 0; i < ControlRows.All.Count && i < keyCells.Count; i++)
        {
            var row = ControlRows.All[i];
            Widgets.LabelOf(keyCells[i]).Text = i == waitingRow && !waitingPad ? Waiting : KeyNames.KeysOf(table, row, code);
            Widgets.LabelOf(padCells[i]).Text = i == waitingRow && waitingPad ? Waiting : KeyNames.PadOf(table, row);
            Widgets.Tint(keyCells[i], i == waitingRow && !waitingPad ? Platform.Ui.UiTheme.Accent : Platform.Ui.UiTheme.Control);
            Widgets.Tint(padCells[i], i == waitingRow && waitingPad ? Platform.Ui.UiTheme.Accent : Platform.Ui.UiTheme.Control);
        }
    }
}

/// <summary>The Keys tab's idle line, in each language (a row of the table).</summary>
static class KeyBindingsPageTexts
{
    /// <summary>
    /// The keys are written out in words here, while ControlBindings.IsReserved decides them and
    /// takes the map key from CityMap.ToggleKey. A change there needs these sentences changed too,
    /// including the English one, which comes from the page builder.
    /// </summary>
    static readonly cevirici IdleRow = new(
        "Bir hücreye tıkla, sonra oraya koymak istediğin tuşa ya da kol düğmesine bas. Esc, Enter, Alt ve M arayüze ayrılmıştır.",
        Game.Scenes.KeyBindingsPageBuilder.Texts.Idle,
        "Cliquez sur une case, puis appuyez sur la touche ou le bouton de manette à y mettre. Échap, Entrée, Alt et M sont réservées à l'interface.",
        "Klicke auf ein Feld und drücke dann die Taste oder den Controller-Knopf dafür. Esc, Eingabe, Alt und M gehören der Oberfläche.",
        "Pulsa una casilla y luego la tecla o el botón del mando que quieras poner. Esc, Intro, Alt y M son de la interfaz.");

    public static string Idle(string code) => IdleRow.In(code);
}
