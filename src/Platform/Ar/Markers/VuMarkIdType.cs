namespace Platform;

/// <summary>The data type of a coded marker's instance ids, with the SDK's numbers.</summary>
public enum VuMarkIdType
{
    BYTES = 0,
    STRING = 1,
    NUMERIC = 2,
}
