namespace KYZ.Scripts.Net;

/// <summary>The external identity provider of a sign-in; sent as its number.</summary>
public enum RegisterMode
{
    Facebook = 1,
    Google = 2,
    Apple = 3,
}
