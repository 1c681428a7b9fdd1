using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Time;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;

namespace Soulstride.Game.UI.Popup;

/// <summary>
/// The popup manager: opens popups by kind from their templates onto the three layers (created on demand),
/// sets up the layer's overlay or close button, keeps the open popups in opening order, and closes them so
/// that each publishes its outcome first. A popup opened from another popup belongs to it and closes with it,
/// however the opener closes. The scene controller uses it for the back key and before scene changes.
/// </summary>
public sealed class PopupBox : Singleton<PopupBox>
{
    public const string TemplateFolder = "Assets/ResourceAsset/UIResource/Popupbox/";
    public const string CloneSuffix = "(Clone)";
    private static readonly PopupCanvasType[] Layers = [PopupCanvasType.Popup_Bottom, PopupCanvasType.Popup_Middle, PopupCanvasType.Popup_Top];

    public readonly List<PopupBoxBaseActive> activePopupboxs = [];
    public readonly List<string> activePopupboxNames = [];
    public bool enableShow = true;

    private long closeClickFrame = -1;

    /// <summary>The asset key of a popup or layer template.</summary>
    public static string TemplateKey(string name) => TemplateFolder + name + ".prefab";

    public int GetActivePopupboxCount => activePopupboxs.Count;

    public int GetPopupCount() => activePopupboxs.Count;

    /// <summary>
    /// Opens a popup of kind <paramref name="_t"/> once its template has loaded; <paramref name="_callBack"/> then receives its object.
    /// A popup opened from inside another (<paramref name="openedFrom"/> is the opener or any object within it) closes with
    /// that one, and does not open at all when its opener has closed while the template loaded.
    /// </summary>
    public void Show(PopupBoxType _t, PopupBoxBaseParam _param, Action<GameObject>? _callBack = null, GameObject? openedFrom = null) =>
        Request(_t, _param, _callBack, openedFrom is null ? null : EnclosingPopup(openedFrom));

    private void Request(PopupBoxType _t, PopupBoxBaseParam _param, Action<GameObject>? _callBack, GameObject? opener)
    {
        if (!enableShow) return;
        if (activePopupboxNames.Count > 0 && _param.isAvoidDuplication && activePopupboxNames[^1] == _t + CloneSuffix)
        {
            Log.Info("PopupBox.Show : 중복 PopupBoxNotifiObjects 뜨기 방지.!");
            return;
        }
        if (FindLayer(_param.canvasType) is null)
        {
            var layerName = _param.canvasType.ToString();
            GAddressable.LoadAssest<GameObject>(TemplateKey(layerName), template =>
            {
                // two requests may have asked for the same missing layer: only the first creates it
                if (FindLayer(_param.canvasType) is null)
                {
                    var layer = Objects.Instantiate(template);
                    layer.Name = template.Name + CloneSuffix;
                }
                Request(_t, _param, _callBack, opener);
            });
            return;
        }
        GAddressable.LoadAssest<GameObject>(TemplateKey(_t.ToString()), template => Open(template, _param, _callBack, opener));
    }

    private void Open(GameObject template, PopupBoxBaseParam param, Action<GameObject>? callBack, GameObject? opener)
    {
        if (opener is not null && !IsOpen(opener))
        {
            Log.Info($"PopupBox.Show : {template.Name} not opened, its opener {opener.Name} has closed");
            return;
        }
        var popup = Objects.Instantiate(template);
        popup.Name = template.Name + CloneSuffix;
        var behaviour = popup.GetComponent<PopupBoxBase>();
        var layer = FindLayer(param.canvasType);
        if (param.canvasType != PopupCanvasType.Popup_None && layer is not null)
        {
            if (layer.GetComponent<PopupCanvas>() is { } canvas) PrepareLayer(canvas, param, behaviour);
            popup.Transform.SetParent(layer.Transform, worldPositionStays: false);
        }
        behaviour?.CopyFrom(param);
        popup.SetActive(true);
        activePopupboxs.Add(new PopupBoxBaseActive(popup, param, opener));
        activePopupboxNames.Add(popup.Name);
        callBack?.Invoke(popup);
    }

    private void PrepareLayer(PopupCanvas canvas, PopupBoxBaseParam param, PopupBoxBase? popup)
    {
        // the shared overlay goes just behind the newest popup, so it also covers the older ones on the layer
        if (canvas.NoTouchImage is { } overlay)
        {
            overlay.GameObject.SetActive(param.isNoTouch);
            if (param.isNoTouch) overlay.Color = Color.Black.WithAlpha(param.NoTouchAlpha);
            overlay.Transform.SetAsLastSibling();
        }
        if (canvas.btPopupClose is not { } close) return;
        close.GameObject.SetActive(param.isCloseToPopup);
        close.Transform.SetAsLastSibling();
        if (!param.isCloseToPopup) return;
        canvas.NoTouchImage?.GameObject.SetActive(false);
        if (close.TargetGraphic is { } g) g.Color = Color.Black.WithAlpha(param.CloseToAlpha);
        var subscription = close.OnClickAsObservable().Subscribe(_ => CloseFrontOnce());
        if (popup is not null) subscription.AddTo(popup);
    }

    /// <summary>A tap on a layer's close button closes the front popup; several popups listen to the same button, but one tap closes one popup.</summary>
    private void CloseFrontOnce()
    {
        if (closeClickFrame == GameTime.FrameCount || activePopupboxs.Count == 0) return;
        closeClickFrame = GameTime.FrameCount;
        Close(activePopupboxs[^1].activeObject);
    }

    /// <summary>
    /// Closes one popup, after the popups it opened (newest first): it publishes its outcome, its layer's overlay and
    /// close button go, it is forgotten and destroyed.
    /// </summary>
    public void Close(GameObject? _popupbox)
    {
        if (_popupbox is null)
        {
            Log.Error("PopupBox.Close : arg popupbox is null.!");
            return;
        }
        // already closed this frame (its destruction is pending): an outcome is published once
        if (_popupbox.IsDestroyed || _popupbox.IsDestroyRequested) return;
        for (int i = activePopupboxs.Count - 1; i >= 0; i--)
        {
            if (i < activePopupboxs.Count && activePopupboxs[i].opener == _popupbox) Close(activePopupboxs[i].activeObject);
        }
        _popupbox.GetComponent<PopupBoxBase>()?.Close();
        foreach (var type in Layers)
        {
            var layer = FindLayer(type);
            if (layer is null || _popupbox.Transform.Parent != layer.Transform || layer.GetComponent<PopupCanvas>() is not { } canvas) continue;
            canvas.NoTouchImage?.GameObject.SetActive(false);
            canvas.btPopupClose?.GameObject.SetActive(false);
        }
        int index = activePopupboxs.FindIndex(a => a.activeObject == _popupbox);
        if (index >= 0) activePopupboxs.RemoveAt(index);
        activePopupboxNames.Remove(_popupbox.Name);
        _popupbox.SetActive(false);
        Objects.Destroy(_popupbox);
    }

    /// <summary>The back key: closes the most recently opened popup that allows it, unless a loading popup is open.</summary>
    public void FocosClose()
    {
        if (activePopupboxs.Count == 0) return;
        if (activePopupboxs.Any(a => a.activeObject.IsAlive() && a.activeObject.Name.Contains("PopupBoxLoading", StringComparison.Ordinal)))
        {
            Log.Info("Loading Popup Active. BackKey Stop");
            return;
        }
        for (int i = activePopupboxs.Count - 1; i >= 0; i--)
        {
            var entry = activePopupboxs[i];
            if (!entry.activeObject.IsAlive() || !entry.popupBoxParam.isCloseToPopup) continue;
            Close(entry.activeObject);
            return;
        }
    }

    /// <summary>Closes every popup that sits on one of the three layers (before a scene change).</summary>
    public void AllClosePopup()
    {
        var found = new List<GameObject?>();
        foreach (var type in Layers)
        {
            var layer = FindLayer(type);
            if (layer is null) continue;
            foreach (var child in layer.Transform.Children)
                if (child.GameObject.Name.Contains("PopupBox", StringComparison.Ordinal)) found.Add(child.GameObject);
        }
        foreach (var popup in found)
        {
            if (popup is null)
            {
                Log.Error("PopupBox.AllClosePopup : null");
                continue;
            }
            Log.Error("PopupBox Active! name: " + popup.Name);
            Close(popup);
        }
    }

    /// <summary>Closes every popup in the list, wherever it sits.</summary>
    public void AllClose()
    {
        if (activePopupboxs.Count == 0) return;
        var copy = activePopupboxs.ToList();
        foreach (var name in activePopupboxNames) Log.Error("PopupBox.AllClose(activeName) : " + name);
        foreach (var entry in copy)
        {
            if (entry is null) Log.Error("PopupBox.AllClose : null");
            else if (!entry.activeObject.IsAlive()) Log.Error("PopupBox.AllClose : activeObject null");
            else
            {
                Log.Error("PopupBox.AllClose : " + entry.activeObject.Name);
                Close(entry.activeObject);
            }
        }
        activePopupboxs.Clear();
        activePopupboxNames.Clear();
    }

    private bool IsOpen(GameObject popup) =>
        popup.IsAlive() && !popup.IsDestroyRequested && activePopupboxs.Exists(a => a.activeObject == popup);

    /// <summary>The open popup that is <paramref name="inside"/> or holds it, or none.</summary>
    private GameObject? EnclosingPopup(GameObject inside)
    {
        for (var t = inside.Transform; t is not null; t = t.Parent)
            if (IsOpen(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>The first open popup whose object name is exactly <paramref name="_name"/>, or none.</summary>
    public GameObject? FindPopupBox(string _name) =>
        activePopupboxs.FirstOrDefault(a => a.activeObject.IsAlive() && a.activeObject.Name == _name)?.activeObject;

    /// <summary>Shows or hides every open popup without closing it.</summary>
    public void SetActivePopupboxs(bool bActive)
    {
        foreach (var entry in activePopupboxs)
        {
            if (entry.activeObject.IsAlive())
            {
                entry.activeObject.SetActive(bActive);
                continue;
            }
            Log.Error("PopupBox SetActivePopupboxs Error!!");
            // a parameter class may override its text form; a failure there must not stop the others
            try { Log.Error(entry.popupBoxParam.ToString()); }
            catch (Exception e)
            {
                Log.Error("_popupbox.popupBoxParam.ToString() Error.!" + e.Message);
            }
        }
    }

    /// <summary>The layer object carrying the layer's tag, or none.</summary>
    public static GameObject? FindLayer(PopupCanvasType type)
    {
        var tag = type.ToString();
        foreach (var go in World.Current.AllObjects())
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }
}
