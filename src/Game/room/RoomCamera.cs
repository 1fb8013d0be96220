using System.Collections;
using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The room's pictures: screenshot mode (the interface folded away, the camera's own buttons shown) and the capture
/// sequence, which hides everything that is not the room for one frame, writes the picture to the pictures folder
/// and tells the player where it went.
/// </summary>
public sealed class RoomCamera
{
    public const string ScreenPanelPath = "ScreenPanel";
    /// <summary>How long the toast with a shared picture's path stays, long enough to read it.</summary>
    public const float SharedPathSeconds = 5f;

    private readonly RoomPanel _room;
    private readonly CanvasGroup _screenPanel;
    private readonly Node _screenUi;
    private readonly Node _flash;
    private bool _screenMode;
    private bool _capturing;

    /// <summary>Path of the last picture taken, or null.</summary>
    public string? LastPicture { get; private set; }

    /// <summary>Screenshot mode is on.</summary>
    public bool IsScreenMode => _screenMode;
    /// <summary>A picture is being taken.</summary>
    public bool IsCapturing => _capturing;

    /// <param name="screenPanel">The screenshot panel ("ScreenPanel") with its "UI" (close, shutter, share) and "flash".</param>
    public RoomCamera(RoomPanel room, Node screenPanel)
    {
        _room = room;
        _screenPanel = screenPanel.GetRequired<CanvasGroup>();
        _screenUi = screenPanel.FindRequired("UI");
        _flash = screenPanel.FindRequired("flash");
        _screenUi.FindRequired("Close").GetRequired<Button>().AddListener(LeaveScreenMode);
        _screenUi.FindRequired("Screen").GetRequired<Button>().AddListener(() => StartCapture(false));
        _screenUi.FindRequired("Share").GetRequired<Button>().AddListener(() => StartCapture(true));
        Helper.SetActive(_screenPanel, false);
        _flash.SetActive(false);
    }

    /// <summary>Hides the interface and shows the camera's own buttons.</summary>
    public void EnterScreenMode()
    {
        if (_screenMode) return;
        _screenMode = true;
        RoomItemMgr.Instance.CurrentMoveItem?.DisAssist();
        if (!_room.flexState) _room.OnClickFlex();
        _room.FlexButton.SetActive(false);
        Helper.SetActive(_screenPanel, true);
    }

    /// <summary>Brings the interface back.</summary>
    public void LeaveScreenMode()
    {
        if (!_screenMode || _capturing) return;
        _screenMode = false;
        if (_room.flexState) _room.OnClickFlex();
        _room.FlexButton.SetActive(true);
        Helper.SetActive(_screenPanel, false);
    }

    /// <summary>Takes a picture of the room (F12 works outside screenshot mode too).</summary>
    public void StartCapture(bool share)
    {
        if (_capturing) return;
        if (_room.Scene.Capture == null)
        {
            // Without a window there is nothing to draw the room into.
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, RoomPanel.NoWindowText);
            return;
        }
        _room.StartSequence(Capture(share));
    }

    private IEnumerator Capture(bool share)
    {
        _capturing = true;
        var flex = _room.FlexButton;
        var selected = RoomItemMgr.Instance.CurrentMoveItem;
        selected?.DisAssist();
        var field = _room.Scene.Input.Focused;
        field?.DeactivateInputField();
        bool interfaceWasShown = !_room.flexState;
        if (interfaceWasShown) _room.OnClickFlex();
        bool flexWasShown = flex.ActiveSelf;
        flex.SetActive(false);
        bool screenUiWasShown = _screenUi.ActiveSelf;
        CommonObject._instance?.SetActive(false);
        _screenUi.SetActive(false);
        var placeholders = HidePlaceholders();
        var overlays = HideOverlays();
        _flash.SetActive(true);
        yield return null;

        _flash.SetActive(false);
        var capture = _room.Scene.Capture!;
        var folder = _room.Scene.Services.PicturesFolder;
        var time = GameClock.Now;
        // The frame is drawn and its pixels read back in this frame; the PNG is encoded and written on a worker
        // (after any picture still being written) while the room goes on. A capture that cannot hand its pixels
        // over writes the file itself.
        var picture = capture.CaptureFrame();
        var writing = picture != null
            ? RoomPicture.Queue(picture, folder, time)
            : Task.FromResult(RoomPicture.Save(capture, folder, time));
        FlashFade();
        yield return null;
        yield return null;

        foreach (var p in placeholders) p.SetActive(true);
        foreach (var o in overlays) if (o.IsAlive) o.SetActive(true);
        _screenUi.SetActive(screenUiWasShown);
        flex.SetActive(flexWasShown);
        if (interfaceWasShown && _room.flexState) _room.OnClickFlex();
        CommonObject._instance?.SetActive(true);
        // The next picture can be taken now; it is written after this one.
        _capturing = false;
        // The toast waits for the file on the launcher, so leaving the room meanwhile loses neither it nor the task.
        ((Behaviour?)GameLanuch._instance ?? _room).StartSequence(Written(writing, share));
    }

    /// <summary>How long the toast naming a new picture stays (the one-second toast was gone before the name was read).</summary>
    public const float SavedToastSeconds = 3f;

    /// <summary>Once the picture is safely on disk: the toast naming it, the picture task, and sharing when asked.</summary>
    private IEnumerator Written(Task<string?> writing, bool share)
    {
        while (!writing.IsCompleted) yield return null;
        var path = writing.IsCompletedSuccessfully ? writing.Result : null;
        if (path == null)
        {
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, RoomPanel.PictureFailedText);
            yield break;
        }
        LastPicture = path;
        Tools.ScanFile(new[] { path });
        // The toast names the file: it stays long enough to be read.
        PanelController.Instance.Open<ToastTip>(ToastType.Text,
            string.Format(CultureInfo.InvariantCulture, CommonData.Text(RoomPanel.PictureFileText), CommonData.Text(RoomPanel.PictureSavedText), Path.GetFileName(path)),
            SavedToastSeconds);
        PrefStore.Instance.SetInt("TaskNO3", 1);
        // With nothing to show the folder in, the player is told where the picture went.
        if (share && !Tools.ShareSprite(path, "share", "share"))
            PanelController.Instance.Open<ToastTip>(ToastType.Text,
                string.Format(CultureInfo.InvariantCulture, CommonData.Text(RoomPanel.PictureSharedPathText), path), SharedPathSeconds);
    }

    /// <summary>A short white flash over the room once the picture is taken.</summary>
    private void FlashFade()
    {
        var image = _flash.GetBehaviour<Image>();
        if (image == null) return;
        _flash.SetActive(true);
        image.KillTweens();
        image.Alpha = 0.85f;
        image.TweenFade(0f, 0.35f).SetUpdate(true).OnComplete(() => _flash.SetActive(false));
    }

    /// <summary>
    /// Whatever stands over the room (a toast, a window, a page opened over it) is not part of the picture: the
    /// panels after the room on its layer and everything on the layers above are hidden until it is taken.
    /// </summary>
    private List<Node> HideOverlays()
    {
        var hidden = new List<Node>();
        foreach (var node in _room.NodesAbove())
        {
            if (!node.ActiveSelf) continue;
            node.SetActive(false);
            hidden.Add(node);
        }
        return hidden;
    }

    /// <summary>Empty bubbles' hints are not part of the picture.</summary>
    private List<Node> HidePlaceholders()
    {
        var hidden = new List<Node>();
        foreach (var child in _room.Content.Children)
        {
            var placeholder = child.Find("Placeholder");
            if (placeholder is { ActiveSelf: true })
            {
                placeholder.SetActive(false);
                hidden.Add(placeholder);
            }
        }
        return hidden;
    }
}
