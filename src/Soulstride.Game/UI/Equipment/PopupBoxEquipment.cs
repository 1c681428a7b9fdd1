using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Equipment;

/// <summary>
/// Lists the souls the player owns and equips one of them as the hero's ghost. The detail panel shows the
/// first soul on opening and the last touched one afterwards; its equip button works for any soul but the
/// equipped one. The server decides the change; its answer redraws the button and the cells, and the battle
/// puts the new hero in the arena.
/// </summary>
public sealed class PopupBoxEquipment : PopupBoxBase
{
    private static UserManager User => UserManager.Ins;
    private static PopupBox Popups => PopupBox.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;

    public const string NoSoulLog = "not exist character";
    private const int StrEquip = 740, StrEquipped = 582;

    public PopupBoxEquipmentParam? param;
    public Button? btClose;
    public ItemSoulScrollView? itemSoulScrollView;
    public List<GItemInfo> gItemInfos = [];
    public Image? soulImg;
    public Text? txName;
    public Text? txDesc;
    public Button? btEquip;
    public int soulId;
    public GameObject? loadingPanel;
    /// <summary>The grade badge of the detail panel.</summary>
    public UIItemIcon? gradeIcon;
    /// <summary>The equip button's caption: "equip", or "equipped" for the soul the hero wears.</summary>
    public Text? txEquip;

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxEquipmentParam;

    protected override void Start()
    {
        InitEquipmentData();
        if (gItemInfos.Count > 0) InitSoulDetailData(gItemInfos[0]);
        else
        {
            Log.Error(NoSoulLog);
            ShowEquipButton(); // the caption, on a button that stays off
        }

        btClose?.OnClickAsObservable().Subscribe(_ => OnClickClose()).AddTo(this);
        btEquip?.OnClickAsObservable().Subscribe(_ => OnClickEquip()).AddTo(this);
        ServerLink.OnChangeGhost.Subscribe(_ =>
        {
            ShowEquipButton();
            loadingPanel?.SetActive(false);
        }).AddTo(this);
    }

    /// <summary>Fills the list with the owned souls in ascending item id order.</summary>
    public void InitEquipmentData()
    {
        gItemInfos.Clear();
        gItemInfos.AddRange(User.userItems
            .Where(i => i.ItemType == nameof(EItemType.SOUL))
            .OrderBy(i => i.ItemID));
        itemSoulScrollView?.UpdateList(gItemInfos);
    }

    /// <summary>Shows one soul in the detail panel; the cells call it when touched.</summary>
    public void InitSoulDetailData(GItemInfo info)
    {
        soulId = info.ItemID;
        if (txName is not null && !string.IsNullOrEmpty(info.ItemName)) txName.Value = info.ItemName;
        if (txDesc is not null) txDesc.Value = info.ItemDesc;
        InitIconImage(info.ItemIcon, soulImg);
        gradeIcon?.InitData(info);
        ShowEquipButton();
    }

    public void InitIconImage(string path, Image? image) => ItemIconImage.Load(path, image);

    /// <summary>Asks the server to equip the soul of the detail panel.</summary>
    public void OnClickEquip()
    {
        // the equipped soul asks the server nothing, so no answer would ever take the loading panel away
        if (!CanEquip) return;
        loadingPanel?.SetActive(true);
        ServerLink.GhangeGostReq(soulId);
    }

    public void OnClickClose() => Popups.Close(GameObject);

    /// <summary>The detail panel shows an owned soul that the hero does not wear yet.</summary>
    private bool CanEquip => soulId != User.playUserInfo.EquipGhostID && gItemInfos.Exists(i => i.ItemID == soulId);

    private void ShowEquipButton()
    {
        if (btEquip is not null) btEquip.Interactable = CanEquip;
        if (txEquip is not null) txEquip.Value = GUtilFunction.GetString(CanEquip ? StrEquip : StrEquipped);
    }
}
