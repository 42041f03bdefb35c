using static KYZ.Data.XmlDataConcreteClass;

namespace KYZ.Data;

/// <summary>The help pages a help screen shows; none until a screen fills them.</summary>
public class HelpViewData : PictureViewData
{
    public List<HomeHelperItem>? HomeHelperItems;
}
