using Soulstride.Engine.Assets;
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Content.Popups;

/// <summary>Registers the popup layers and the simple dialogs with the asset loader under their popup keys.</summary>
public static class PopupTemplates
{
    /// <summary>Sorting orders of the layers: bottom, middle and top draw in that order, above every screen.</summary>
    public static readonly IReadOnlyDictionary<PopupCanvasType, int> SortingOrders = new Dictionary<PopupCanvasType, int>
    {
        [PopupCanvasType.Popup_None] = 50,
        [PopupCanvasType.Popup_Bottom] = 100,
        [PopupCanvasType.Popup_Middle] = 200,
        [PopupCanvasType.Popup_Top] = 300,
    };

    public static void Register(AssetLoader loader)
    {
        ErrorPresenter.Provide(new PopupErrorPresenter());
        foreach (var (type, order) in SortingOrders)
            loader.RegisterTemplate(PopupBox.TemplateKey(type.ToString()), () => BuildLayer(type, order));
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxYes)), DialogTemplates.BuildYes);
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxYesNo)), DialogTemplates.BuildYesNo);
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxNotice)), DialogTemplates.BuildNotice);
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxExit)), DialogTemplates.BuildExit);
    }

    /// <summary>A layer: a full-screen canvas tagged with its name; the three real layers carry the shared overlay and close button.</summary>
    public static GameObject BuildLayer(PopupCanvasType type, int sortingOrder)
    {
        var root = new GameObject(type.ToString(), ui: true) { Tag = type.ToString() };
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        if (type == PopupCanvasType.Popup_None) return root;

        var layer = root.AddComponent<PopupCanvas>();
        layer.NoTouchImage = UiKit.Overlay(root.Transform, "NoTouchImage", 0.4f);
        var closeImage = UiKit.Overlay(root.Transform, "btPopupClose", 0.4f);
        var close = closeImage.GameObject.AddComponent<Button>();
        close.TargetGraphic = closeImage;
        close.PressedScale = 1;
        close.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White, Color.White);
        layer.btPopupClose = close;
        return root;
    }
}
