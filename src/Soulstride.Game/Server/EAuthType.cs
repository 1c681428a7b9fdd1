namespace Soulstride.Game.Server;

/// <summary>The stored sign-in method.</summary>
public enum EAuthType { None = 0, Guest = 1, GooglePlayGames = 2 }

/// <summary>Device kinds; no operation takes or stores one.</summary>
public enum EDeviceType { ALL = -1, IOS = 10, AOS = 20 }
