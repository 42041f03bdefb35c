namespace KYZ.Scripts.Net;

/// <summary>Why an e-mail code is asked for; sent as its number.</summary>
public enum VerificationCodeType
{
    Register = 1,
    Reset = 2,
    Binding = 3,
    VerifyAccount = 4,
}
