using static KYZ.Data.XmlDataConcreteClass;

namespace KYZ.Data;

/// <summary>What the AR screens share: the card codes in play, the current mode's help text and their resource cells.</summary>
public class ARViewData : PictureViewData
{
    public List<string> vumarkDataList = new();

    /// <summary>The help text of the current mode.</summary>
    public ValueByKey? helpValueByKey;

    /// <summary>Destroys the resource cells of the AR screens and forgets the cards and the help text.</summary>
    public override void Clear()
    {
        ClearResourceItemPool(ComponentType.ResourceItem_Interactable);
        ClearResourceItemPool(ComponentType.RoleResourceItem);
        vumarkDataList.Clear();
        helpValueByKey = null;
    }
}
