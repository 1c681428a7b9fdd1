using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;

namespace Soulstride.Game.UI.Equipment;

/// <summary>
/// One soul in the equipment popup's list: its picture, name and grade inside a border that marks the
/// equipped soul. A touch shows the soul in the popup's detail panel. When the ghost changes, the cell of
/// the newly equipped soul also puts its small icon on the HUD's soul button.
/// </summary>
public sealed class UIItemSoul : Behaviour
{
    private static UserManager User => UserManager.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;

    public const string CellName = nameof(UIItemSoul);

    public Sprite? equipSpr;
    public Sprite? disarmSpr;
    public GItemInfo? Infos;
    public int soulId;
    public Image? soulImg;
    public string soulSubIconPath = "";
    public Image? soulBorderImg;
    public PopupBoxEquipment? equipment;
    /// <summary>The soul's name under its picture.</summary>
    public Text? txName;
    /// <summary>The grade badge in the picture's corner.</summary>
    public UIItemIcon? gradeIcon;
    /// <summary>The "equipped" ribbon, shown with <see cref="equipSpr"/>.</summary>
    public GameObject? objEquipped;
    public Button? btItemSoul;

    /// <summary>Shows <paramref name="info"/>; the list calls it whenever it binds the cell to an entry.</summary>
    public void InitSoulData(GItemInfo info)
    {
        Infos = info;
        soulId = info.ItemID;
        // the soul's id in the name lets scripts and tests pick a cell
        GameObject.Name = CellName + soulId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        InitIconImage(info.ItemIcon, soulImg);
        soulSubIconPath = info.ItemSubIcon;
        if (txName is not null) txName.Value = info.ItemName;
        gradeIcon?.InitData(info);
        // a reused cell may have shown the equipped soul before: its border follows the new entry
        ShowBorder();
    }

    public void InitIconImage(string path, Image? image) => ItemIconImage.Load(path, image);

    /// <summary>Shows this cell's soul in the popup's detail panel.</summary>
    public void OnClickItemSoul()
    {
        if (Infos is null) return;
        InitSoulData(Infos);
        equipment?.InitSoulDetailData(Infos);
    }

    protected override void Start()
    {
        ShowBorder();
        btItemSoul?.OnClickAsObservable().Subscribe(_ => OnClickItemSoul()).AddTo(this);
        ServerLink.OnChangeGhost.Subscribe(_ => OnChangeGhost()).AddTo(this);
    }

    private void OnChangeGhost()
    {
        if (!IsEquipped)
        {
            SetBorder(false);
            return;
        }
        if (UIFunctionLib.GetUIBattle()?.btSoul is { } hudSoul) InitIconImage(soulSubIconPath, hudSoul.GetComponent<Image>());
        SetBorder(true);
    }

    private bool IsEquipped => User.playUserInfo.EquipGhostID == soulId;

    private void ShowBorder() => SetBorder(IsEquipped);

    private void SetBorder(bool equipped)
    {
        if (soulBorderImg is not null) soulBorderImg.Sprite = equipped ? equipSpr : disarmSpr;
        objEquipped?.SetActive(equipped);
    }
}
