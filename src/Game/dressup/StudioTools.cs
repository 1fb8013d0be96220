using System.Collections;
using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The studio's tools beside the wearing rules: undo and redo of every change to the doll (buttons, Ctrl+Z, Ctrl+Y
/// and Ctrl+Shift+Z), the dice (R) with a padlock per category tab, look codes through the clipboard (Ctrl+C,
/// Ctrl+V) and doll pictures (F12). A change is recorded once the doll has settled (a click's wearing finishes at
/// the end of its frame or the next), and a tool pressed meanwhile waits for that, so every step is whole.
/// </summary>
public sealed class StudioTools
{
    public const string UndoPath = "UI/Undo";
    public const string RedoPath = "UI/Redo";
    public const string RandomPath = "UI/Random";
    public const string CopyPath = "UI/CopyLook";
    public const string PastePath = "UI/PasteLook";
    public const string PicturePath = "UI/Picture";

    public const int CopiedText = 28900;
    public const int PastedText = 28901;
    /// <summary>{0} = how many items of a pasted look were left out.</summary>
    public const int LeftOutText = 28902;
    public const int LeftOutOneText = 28915;
    public const int NotACodeText = 28903;
    public const int DamagedCodeText = 28904;
    public const int OtherVersionText = 28905;
    public const int NothingOwnedText = 28906;
    public const int PictureSavedText = 28909;
    public const int LockedText = 28916;
    public const int UnlockedText = 28917;
    /// <summary>The studio's doll pictures start with this before the time.</summary>
    public const string PicturePrefix = "doll-";
    /// <summary>A doll picture is twice the size the doll has at the 1920 × 1080 reference.</summary>
    public const float PictureScale = 2f;
    /// <summary>Transparent ground left around the doll in a picture, in picture pixels.</summary>
    public const int PictureMargin = 16;

    private readonly DressPanel _panel;
    private readonly Button _undo, _redo;
    private Action? _waiting;
    private int _seenChanges = -1;
    private bool _picturing;

    public StudioTools(DressPanel panel)
    {
        _panel = panel;
        var root = panel.panelTransform;
        Button ButtonAt(string path) => root.FindRequired(path).GetRequired<Button>();
        _undo = ButtonAt(UndoPath);
        _redo = ButtonAt(RedoPath);
        _undo.AddListener(() => WhenSettled(Undo));
        _redo.AddListener(() => WhenSettled(Redo));
        ButtonAt(RandomPath).AddListener(() => WhenSettled(Randomise));
        ButtonAt(CopyPath).AddListener(() => WhenSettled(CopyLook));
        ButtonAt(PastePath).AddListener(() => WhenSettled(PasteLook));
        ButtonAt(PicturePath).AddListener(TakePicture);
        RefreshButtons();
    }

    /// <summary>The doll's states since the studio opened.</summary>
    public DressHistory History { get; } = new();

    /// <summary>Path of the last doll picture written, or null.</summary>
    public string? LastPicture { get; private set; }

    /// <summary>A doll picture is being drawn or written.</summary>
    public bool IsTakingPicture => _picturing;

    /// <summary>The categories the dice leave as they are (kept for the run).</summary>
    public static HashSet<BigEquipType> Locks => CommonData.Instance.StudioLocks;

    private static bool Settled => DressItemMgr.Instance.PendingWears == 0;

    private static void Toast(int textId) => PanelController.Instance.Open<ToastTip>(ToastType.LangID, textId);
    private static void ToastText(string text) => PanelController.Instance.Open<ToastTip>(ToastType.Text, text);

    // ---------------------------------------------------------------- each frame

    /// <summary>After the frame's work: records a settled change, runs a tool that waited for it, greys the buttons.</summary>
    public void LateUpdate()
    {
        if (!Settled) return;
        Record();
        if (_waiting != null)
        {
            var action = _waiting;
            _waiting = null;
            action();
            Record();
        }
        RefreshButtons();
    }

    /// <summary>The studio's keys, while it is in front and nothing types or asks.</summary>
    public void Keys(InputSystem input)
    {
        if (input.GetKeyDown(Key.Z, ctrl: true, shift: false)) WhenSettled(Undo);
        if (input.GetKeyDown(Key.Y, ctrl: true, shift: false) || input.GetKeyDown(Key.Z, ctrl: true, shift: true)) WhenSettled(Redo);
        if (input.GetKeyDown(Key.R, ctrl: false, shift: false)) WhenSettled(Randomise);
        if (input.GetKeyDown(Key.C, ctrl: true, shift: false)) WhenSettled(CopyLook);
        if (input.GetKeyDown(Key.V, ctrl: true, shift: false)) WhenSettled(PasteLook);
        if (input.GetKeyDown(Key.F12)) TakePicture();
    }

    /// <summary>Whether one of the studio's keys was pressed this frame (with any modifiers).</summary>
    public static bool AnyKey(InputSystem input) =>
        input.GetKeyDown(Key.Z) || input.GetKeyDown(Key.Y) || input.GetKeyDown(Key.R) || input.GetKeyDown(Key.C)
        || input.GetKeyDown(Key.V) || input.GetKeyDown(Key.F12);

    /// <summary>Runs a tool now when the doll has settled, else as soon as it has (the latest press wins).</summary>
    private void WhenSettled(Action action)
    {
        if (!Settled)
        {
            _waiting = action;
            return;
        }
        Record();
        action();
        Record();
        RefreshButtons();
    }

    /// <summary>Adds the doll's state to the history when something changed since the last look.</summary>
    private void Record()
    {
        var changes = DressData.Instance.Changes;
        if (changes == _seenChanges && History.IsStarted) return;
        _seenChanges = changes;
        History.Record(DollState.Capture(_panel.Doll));
    }

    private void RefreshButtons()
    {
        SetEnabled(_undo, History.CanUndo);
        SetEnabled(_redo, History.CanRedo);
    }

    private static void SetEnabled(Button button, bool enabled)
    {
        if (button.Interactable == enabled) return;
        button.Interactable = enabled;
        if (button.Node.Find("Text")?.GetBehaviour<Label>() is { } caption) caption.Alpha = enabled ? 1f : 0.45f;
    }

    // ---------------------------------------------------------------- undo and redo

    public void Undo()
    {
        var state = History.Undo();
        if (state == null) return;
        state.Restore(_panel.Doll);
        _seenChanges = DressData.Instance.Changes;
    }

    public void Redo()
    {
        var state = History.Redo();
        if (state == null) return;
        state.Restore(_panel.Doll);
        _seenChanges = DressData.Instance.Changes;
    }

    // ---------------------------------------------------------------- the dice and the padlocks

    public void Randomise() => RandomOutfit.Apply(_panel.Doll, Locks, _panel.Scene.Random);

    /// <summary>A tab's padlock: the dice keep (or no longer keep) that category.</summary>
    public void ToggleLock(BigEquipType category)
    {
        bool locked = Locks.Add(category);
        if (!locked) Locks.Remove(category);
        _panel.RefreshLocks();
        Toast(locked ? LockedText : UnlockedText);
    }

    // ---------------------------------------------------------------- look codes

    /// <summary>The code of the doll as it is now.</summary>
    public string LookCodeOfDoll()
    {
        var doll = _panel.Doll;
        return LookCode.Encode(doll.WornIds(), doll.bodyColorID, doll.hairColorID);
    }

    public void CopyLook()
    {
        _panel.Scene.Clipboard.SetText(LookCodeOfDoll());
        Toast(CopiedText);
    }

    public void PasteLook() => PasteLook(_panel.Scene.Clipboard.GetText());

    /// <summary>
    /// Dresses the doll in a look code: items the player does not have (or that the wardrobe no longer has) are left
    /// out and counted; a text that is not a usable code changes nothing and says why.
    /// </summary>
    public void PasteLook(string? text)
    {
        var problem = LookCode.TryDecode(text, out var look);
        if (problem != LookCode.Problem.None || look == null)
        {
            Toast(problem switch
            {
                LookCode.Problem.Damaged => DamagedCodeText,
                LookCode.Problem.OtherVersion => OtherVersionText,
                _ => NotACodeText,
            });
            return;
        }

        var tiles = DressData.Instance.DressAllGridItem;
        var wear = new List<DressItem>();
        int leftOut = 0;
        foreach (int id in look.Items)
        {
            if (tiles.TryGetValue(id, out var tile) && RandomOutfit.IsOwned(tile)) wear.Add(tile);
            else leftOut++;
        }
        if (wear.Count == 0)
        {
            Toast(NothingOwnedText);
            return;
        }

        // Worn as a saved look is: every category but the body emptied, then the items lowest layer first. A look
        // without a body the player has keeps the doll's own.
        var mgr = DressItemMgr.Instance;
        foreach (var path in CommonData.Instance.DressPath.Values)
        {
            var c = (BigEquipType)path.ID;
            if (c != BigEquipType.Body) mgr.ClearByType(c);
        }
        foreach (var tile in wear.OrderBy(t => t.m_table.layerIndex01)) mgr.CreateByData(tile);
        var doll = _panel.Doll;
        doll.HairColorID = look.HairColor;
        if (wear.Any(t => t.Type == BigEquipType.Body) && CommonData.Instance.BodyColor.ContainsKey(look.SkinColor))
            doll.BodyColorID = look.SkinColor;

        if (leftOut == 0) Toast(PastedText);
        else if (leftOut == 1) Toast(LeftOutOneText);
        else ToastText(string.Format(CultureInfo.CurrentCulture, CommonData.Text(LeftOutText), leftOut));
    }

    // ---------------------------------------------------------------- doll pictures

    /// <summary>Draws the doll alone and writes it to the pictures folder (the file's writing on a worker).</summary>
    public void TakePicture()
    {
        if (_picturing) return;
        if (_panel.Scene.Capture == null)
        {
            Toast(RoomPanel.NoWindowText);
            return;
        }
        _panel.StartSequence(Picture());
    }

    /// <summary>Longest wait, in real seconds, for the pictures of items just put on (their pages load on workers).</summary>
    public const double PictureWaitSeconds = 5;

    private IEnumerator Picture()
    {
        _picturing = true;
        // Items just put on (a random outfit, a pasted look) may still be on their way: the picture waits for them.
        var sprites = _panel.Scene.Sprites;
        var time = _panel.Scene.Time;
        double deadline = time.RealtimeSinceStartup + PictureWaitSeconds;
        while (sprites != null && !sprites.AreResident(DollPages()) && time.RealtimeSinceStartup < deadline)
            yield return null;
        // Screen pixels per reference unit: the canvas's scale at the studio's root.
        float canvasScale = _panel.panelTransform.LossyScale.X;
        var picture = canvasScale > 0 ? _panel.Scene.Capture!.CaptureNode(_panel.Doll.Node, PictureScale / canvasScale) : null;
        if (picture == null)
        {
            _picturing = false;
            Toast(RoomPanel.PictureFailedText);
            yield break;
        }
        var folder = _panel.Scene.Services.PicturesFolder;
        var taken = GameClock.Now;
        var writing = RoomPicture.Queue(picture, folder, taken, PicturePrefix, p => Trim(p, PictureMargin));
        while (!writing.IsCompleted) yield return null;
        _picturing = false;
        var path = writing.IsCompletedSuccessfully ? writing.Result : null;
        if (path == null)
        {
            Toast(RoomPanel.PictureFailedText);
            yield break;
        }
        LastPicture = path;
        Tools.ScanFile(new[] { path });
        ToastText(string.Format(CultureInfo.InvariantCulture, CommonData.Text(RoomPanel.PictureFileText),
            CommonData.Text(PictureSavedText), Path.GetFileName(path)));
    }

    /// <summary>The atlas pages of what the doll draws now.</summary>
    private IEnumerable<AtlasPage> DollPages()
    {
        foreach (var image in _panel.Doll.Node.GetBehavioursInChildren<Image>())
            if (image.Enabled && image.Sprite != null) yield return image.Sprite.Page;
    }

    /// <summary>The picture cut to what is not transparent, with <paramref name="margin"/> pixels of transparent ground around it.</summary>
    public static RgbaPicture Trim(RgbaPicture picture, int margin)
    {
        int w = picture.Width, h = picture.Height;
        var px = picture.Pixels;
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (int y = 0; y < h; y++)
        {
            int row = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                if (px[row + x * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        if (maxX < 0) return picture;
        int tw = maxX - minX + 1 + 2 * margin, th = maxY - minY + 1 + 2 * margin;
        var cut = new byte[tw * th * 4];
        for (int y = minY; y <= maxY; y++)
            Buffer.BlockCopy(px, (y * w + minX) * 4, cut, ((y - minY + margin) * tw + margin) * 4, (maxX - minX + 1) * 4);
        return new RgbaPicture(tw, th, cut, picture.Premultiplied);
    }
}
