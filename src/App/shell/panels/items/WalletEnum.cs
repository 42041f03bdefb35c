namespace KYZ.Scripts;

/// <summary>The chain a wallet is on; a collected role's <c>wallet</c> holds the number.</summary>
public enum WalletEnum
{
    Flow = 1,
    Ethereum = 2,
    Binance = 3,
    OVO = 4,
}
