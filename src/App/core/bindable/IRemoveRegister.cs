namespace KYZ.Scripts;

/// <summary>Removes exactly the listener it was made for; the listener's owner calls it when it closes.</summary>
public interface IRemoveRegister
{
    void RemoveRegister();
}
