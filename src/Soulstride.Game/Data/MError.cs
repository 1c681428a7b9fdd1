using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Soulstride.Engine.Logging;
using Soulstride.Game.Framework;

namespace Soulstride.Game.Data;

/// <summary>
/// Where failures reach the player: logs them and shows them through the run's <see cref="ErrorPresenter"/> (the
/// popup layer's one-button popup on the top layer). Keeps the number of the last error. The texts that name the calling
/// method get it from the compiler (caller information), so nothing walks the stack.
/// </summary>
public sealed class MError : Singleton<MError>
{
    private int lastError;

    public void SetLastError(int _Error) => lastError = _Error;

    public int GetLastError() => lastError;

    /// <summary>A backend error: logged as a warning, and shown when <paramref name="_bPoupup"/> is true.</summary>
    public void Show(ServerError _Error, bool _bPoupup)
    {
        Log.Warning(string.Format("Error! {0} {1} ({2})", _Error.ErrorMessage, _Error.GenerateErrorReport(), _Error.Code));
        string text;
        if (_Error.HasDetails)
        {
            var sb = new StringBuilder();
            foreach (var (key, texts) in _Error.ErrorDetails!)
                foreach (var t in texts) sb.Append('\n').Append(key).Append(": ").Append(t);
            text = sb.ToString();
        }
        else text = _Error.ErrorMessage;
        if (_bPoupup) Show(text);
    }

    /// <summary>A text, marked with the name of the method that called this.</summary>
    public void Show(string _Error, [CallerMemberName] string caller = "") =>
        OpenPopup(string.Format("{0} [{1}]", _Error, caller));

    /// <summary>An error code and a message; a code that is a number becomes the last error.</summary>
    [OverloadResolutionPriority(1)]
    public void Show(string _Error, string _ErrorMessage, [CallerMemberName] string caller = "")
    {
        if (int.TryParse(_Error, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code)) lastError = code;
        OpenPopup(string.Format("Error! {0} ({1}) [{2}]", _ErrorMessage, _Error, caller));
    }

    /// <summary>A localised message with a number (the advertising failures).</summary>
    public void Show(int _stringID, int _error) =>
        OpenPopup(string.Format("{0} ({1})", ErrorPresenter.Current.GetString(_stringID), _error.ToString(CultureInfo.InvariantCulture)));

    public void ShowServerKick(string kickmsg) => Log.Info("errormsg " + kickmsg);

    public string GetErrorStringServer(int _Error) => string.Format(CultureInfo.InvariantCulture, "Error ({0})", _Error);

    private static void OpenPopup(string desc) => ErrorPresenter.Current.Show(desc);
}
