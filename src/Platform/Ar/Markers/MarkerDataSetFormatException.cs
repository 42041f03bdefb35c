namespace Platform;

/// <summary>A marker data set whose files are missing, damaged or not ours; the message says which file and what.</summary>
public sealed class MarkerDataSetFormatException : Exception
{
    public MarkerDataSetFormatException(string message)
        : base(message)
    {
    }

    public MarkerDataSetFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
