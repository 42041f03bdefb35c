/*
 * Holds one account's state in plain settable properties without logic; texts start as empty
 * strings and numbers as zero, so a field nobody set never reads as null by default.
 */
namespace SampleServer.World;

/// <summary>One player account of the sample world.</summary>
public sealed class SampleAccount
{
    public int userId { get; set; }

    public string email { get; set; } = string.Empty;

    public string password { get; set; } = string.Empty;

    public string nickName { get; set; } = string.Empty;

    public string faceImg { get; set; } = string.Empty;

    public string phonenumber { get; set; } = string.Empty;

    public double balance { get; set; }

    public int type { get; set; }

    public string secondPassword { get; set; } = string.Empty;
}
