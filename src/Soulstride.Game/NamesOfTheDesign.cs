using System.Diagnostics.CodeAnalysis;

// The names below are the design's own (its members and the platform shapes it speaks to) and are kept as written,
// outside the naming rules; every other name follows .editorconfig.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Soulstride.Game.Framework.Singleton`1.instanceExists")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Soulstride.Game.Battle.GCharacter.eCharacterType")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Soulstride.Game.Battle.GCharacter.eCharacterState")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Soulstride.Game.Framework.GameObjectPool.reserved_count")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Soulstride.Game.Player.UserManager.nowTime")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Soulstride.Game.Player.UserManager.nowTimeKorea")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~M:Soulstride.Game.Server.AppleAuthorizer.coLoginProcess~System.Collections.IEnumerator")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Soulstride.Game.Server.PlayFabManger.mTitleDatas")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Soulstride.Game.Server.PlayFabManger.catalogItems")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "platform shape", Scope = "member", Target = "~P:Soulstride.Game.Server.LocalGameServices.configuration")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "platform shape", Scope = "member", Target = "~P:Soulstride.Game.Server.LocalGameServices.localUser")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "platform shape", Scope = "member", Target = "~P:Soulstride.Game.Server.LocalGameServices.LocalPlayer.authenticated")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "platform shape", Scope = "member", Target = "~P:Soulstride.Game.Server.LocalGameServices.LocalPlayer.id")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~F:Soulstride.Game.Filter.StringFilter.IMPL.s_Punctuations")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~F:Soulstride.Game.Filter.StringFilter.IMPL.s_Chat")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design names (m_ fields)", Scope = "type", Target = "~T:Soulstride.Game.UI.ScrollList.ScrollViewContentSizeFilter")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~M:Soulstride.Game.Ads.GoogleAdsManager.coInterstitialAdsShow~System.Collections.IEnumerator")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~M:Soulstride.Game.Ads.GoogleAdsManager.coRewardAdsShow~System.Collections.IEnumerator")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~M:Soulstride.Game.Effects.AnimalFxController.setGrade(System.Int32)")]
