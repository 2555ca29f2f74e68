namespace Blockstep.Platform.Storage;

/// <summary>The outcome of reading a data file: a status, the value when it is <see cref="FileReadStatus.Ok"/>, and what went wrong otherwise.</summary>
/// <typeparam name="T">The parsed value.</typeparam>
/// <param name="Status">What the read found.</param>
/// <param name="Value">The parsed value; default unless <paramref name="Status"/> is <see cref="FileReadStatus.Ok"/>.</param>
/// <param name="Problem">A short description of the damage or read failure; empty when Ok or Missing.</param>
public readonly record struct FileReadResult<T>(FileReadStatus Status, T? Value, string Problem)
{
    /// <summary>True when the file was read and parsed.</summary>
    public bool IsOk => Status == FileReadStatus.Ok;

    internal static FileReadResult<T> Ok(T value) => new(FileReadStatus.Ok, value, string.Empty);

    internal static FileReadResult<T> Missing() => new(FileReadStatus.Missing, default, string.Empty);

    internal static FileReadResult<T> Damaged(string problem) => new(FileReadStatus.Damaged, default, problem);

    internal static FileReadResult<T> Unreadable(string problem) => new(FileReadStatus.Unreadable, default, problem);

    internal FileReadResult<TOther> WithoutValue<TOther>() => new(Status, default, Problem);
}
