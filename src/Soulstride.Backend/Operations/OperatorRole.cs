namespace Soulstride.Backend.Operations;

/// <summary>What an operator may do: viewers read, support changes players, admins also delete, import and manage operators.</summary>
public enum OperatorRole
{
    Viewer,
    Support,
    Admin,
}

/// <summary>Who acts: the name goes into every audit row and ledger reason.</summary>
public sealed record OperatorIdentity(string Name, OperatorRole Role);

/// <summary>An operator action that was refused or could not be done; nothing was changed.</summary>
public sealed class OperatorFailure(string message) : Exception(message);

/// <summary>A console form sent again: its action was done once already (<see cref="Done"/>), and nothing was done now.</summary>
public sealed class ActionAlreadyDone(Storage.AuditRow done)
    : Exception($"This form was sent before and its action was done once: {OperatorActions.Describe(done)}. Nothing was done again.")
{
    public Storage.AuditRow Done { get; } = done;
}
