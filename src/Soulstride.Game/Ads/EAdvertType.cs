namespace Soulstride.Game.Ads;

/// <summary>The kind of ad a show request asks for; <see cref="None"/> except while a show is wanted.</summary>
public enum EAdvertType
{
    None = 0,
    Test = 1,
}
