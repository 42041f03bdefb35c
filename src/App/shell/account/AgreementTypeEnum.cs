namespace App.Shell.Account;

/// <summary>Which agreement the agreement page shows.</summary>
public enum AgreementTypeEnum
{
    TermsOfService = 0,
    PrivacyPolicy = 1,
}
