/*
 * Checks the conversion between focal length and field of view, which interpolates in a straight
 * line between table rows and answers -1 outside the table. The last test ties the two directions
 * to each other, to the table's lists and to CameraUtil.
 */
using Assets.QK.Scripts.DepthOfFieldSettingManage;
using App.Core.Utils;

namespace App.Tests.Core.Tables;

public class CameraFovToolTests
{
    /// <summary>
    /// Both ends, 18 and 200, belong to the range, while 17 and 201 fall outside it. The 65 lies
    /// midway between the rows for 60 and 70.
    /// </summary>
    [Theory]
    [InlineData(18f, 73.7397f)]
    [InlineData(19f, 70.8892f)] // halfway down the first pair: 73.7397 - 0.5 * 5.701
    [InlineData(20f, 68.0387f)] // a row's own key: the lower pair gives the row's value
    [InlineData(65f, 23.5962f)]
    [InlineData(200f, 7.7f)]
    [InlineData(17f, -1f)]
    [InlineData(201f, -1f)]
    public void Focal_length_to_field_of_view(float focal, float fov) =>
        Assert.Equal(fov, CameraFovTool.FocalTransitionCameraFov(focal), 3);

    /// <summary>
    /// The angle shrinks as the focal length grows, so 80 lies beyond the shortest focal length and
    /// 7.6 beyond the longest.
    /// </summary>
    [Theory]
    [InlineData(73.7397f, 18f)]
    [InlineData(70.8892f, 19f)]
    [InlineData(7.7f, 200f)]
    [InlineData(80f, -1f)]
    [InlineData(7.6f, -1f)]
    public void Field_of_view_to_focal_length(float fov, float focal) =>
        Assert.Equal(focal, CameraFovTool.CameraFovTransitionFocal(fov), 2);

    [Fact]
    public void The_table_keeps_its_row_order_and_the_two_directions_invert_each_other()
    {
        Assert.Equal(new[] { 18f, 20f, 30f, 40f, 50f, 60f, 70f, 80f, 200f }, CameraFovTool.AllNodeKesList);
        Assert.Equal(CameraFovTool.AllNodeKesList.Select(k => CameraFovTool.FocalTransitionCameraFovDic[k]), CameraFovTool.AllNodeValueList);
        // Steps of 7 do not match the spacing of the rows, so the round trip is also tried between
        // them.
        for (float focal = CameraFovTool.FocusValueMinusValue; focal <= CameraFovTool.FocusValueMaxValue; focal += 7f)
        {
            Assert.Equal(focal, CameraFovTool.CameraFovTransitionFocal(CameraFovTool.FocalTransitionCameraFov(focal)), 2);
        }
        Assert.Equal(CameraUtil.FL2Fov(35f, 36f), CameraFovTool.FL2Fov(35f, 36f));
        Assert.Equal(CameraUtil.Fov2FL(54f, 36f), CameraFovTool.Fov2FL(54f, 36f));
    }
}
