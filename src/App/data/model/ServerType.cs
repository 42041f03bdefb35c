namespace App.Data.Model;

/// <summary>Which official server set a build talks to.</summary>
public enum ServerType
{
    Intranet = 0,
    Test = 1,
    Release = 2,
}
