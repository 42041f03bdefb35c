namespace KYZ.Language;

/// <summary>
/// The kinds of language table. A member's name is the folder of its tables under "/Location/". The kinds load
/// <see cref="TagId"/> first, then <see cref="ServerConfig"/>, then <see cref="ClientConfig"/>, so a text of a later
/// kind replaces one of an earlier kind for the same id.
/// </summary>
public enum LocationConfigType
{
    ServerConfig = 0,
    ClientConfig = 1,
    TagId = 2,
}
