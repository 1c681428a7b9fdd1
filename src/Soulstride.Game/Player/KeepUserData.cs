using System.Text.Json.Serialization;
using R3;
using Soulstride.Game.Data;

namespace Soulstride.Game.Player;

/// <summary>
/// Battle gains not yet confirmed by the server. The player's record (<see cref="UserManager.playKeepData"/>)
/// lives for the whole run; a request sends a snapshot and, once confirmed, exactly that snapshot is taken
/// off, so gains that arrived meanwhile stay pending. Integer counters wrap in 32-bit arithmetic.
/// </summary>
[Serializable]
public sealed class KeepUserData
{
    public float Exp;
    public int TakeGold;
    public int TakeDia;
    public int StageID;
    /// <summary>Sent to the server; the client always leaves it at −1.</summary>
    public int ChangeGostID = -1;

    /// <summary>Publishes true after a change that screens redraw for.</summary>
    [JsonIgnore]
    public readonly Subject<bool> OnChangeKeepData = new();

    public KeepUserData() { }

    /// <summary>A snapshot for a request: the counters, a −1 ghost change and a stream of its own.</summary>
    public KeepUserData(KeepUserData _keepData)
    {
        Exp = _keepData.Exp;
        TakeGold = _keepData.TakeGold;
        TakeDia = _keepData.TakeDia;
        StageID = _keepData.StageID;
    }

    public void AddReward(float _Exp, int _gold, int _dia)
    {
        Exp += _Exp;
        TakeGold = unchecked(TakeGold + _gold);
        TakeDia = unchecked(TakeDia + _dia);
        Publish();
    }

    /// <summary>One more won boss fight.</summary>
    public void Increment()
    {
        StageID = unchecked(StageID + 1);
        Publish();
    }

    public void Add(KeepUserData _keepData)
    {
        Combine(_keepData, 1);
        Publish();
    }

    public void Subtract(KeepUserData _keepData, bool bSubStact)
    {
        Combine(_keepData, -1);
        if (bSubStact) Publish();
    }

    public void Reset()
    {
        Exp = 0;
        TakeGold = TakeDia = StageID = 0;
        Publish();
    }

    /// <summary>True when any counter is positive: there is something to send.</summary>
    public bool IsUpdate() => Exp > 0 || TakeGold > 0 || TakeDia > 0 || StageID > 0;

    public void AddExp(float _Exp) => Exp += _Exp;
    public void AddGold(int _gold) => TakeGold = unchecked(TakeGold + _gold);
    public void AddDia(int _dia) => TakeDia = unchecked(TakeDia + _dia);

    /// <summary>The JSON form sent with a request: "Exp", "TakeGold", "TakeDia", "StageID", "ChangeGostID".</summary>
    public string ToJson() => JsonRecord.Write(this);

    private void Combine(KeepUserData other, int sign)
    {
        unchecked
        {
            Exp += sign * other.Exp;
            TakeGold += sign * other.TakeGold;
            TakeDia += sign * other.TakeDia;
            StageID += sign * other.StageID;
        }
    }

    private void Publish() => OnChangeKeepData.OnNext(true);
}
