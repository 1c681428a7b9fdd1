namespace Soulstride.Backend.Contracts;

/// <summary>Either the answer of a call or the error that refused it; never both.</summary>
public readonly struct BackendResult<T>
{
    private readonly T? value;

    private BackendResult(T? value, BackendError? error)
    {
        this.value = value;
        Error = error;
    }

    public BackendError? Error { get; }
    public bool IsSuccess => Error is null;

    /// <summary>The answer; reading it from a failed result is a programming error.</summary>
    public T Value => IsSuccess ? value! : throw new InvalidOperationException($"The call failed: {Error}");

    public static BackendResult<T> Success(T value) => new(value, null);
    public static BackendResult<T> Failure(BackendError error) => new(default, error);

    public static implicit operator BackendResult<T>(BackendError error) => Failure(error);

    public override string ToString() => IsSuccess ? $"Success({value})" : $"Failure({Error})";
}
