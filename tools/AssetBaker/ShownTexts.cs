namespace Sandpit.AssetBaker;

/// <summary>A sample of the texts the game shows, in every script it uses, for the font specimen.</summary>
public static class ShownTexts
{
    public static readonly string[] Samples =
    [
        "Lv3 Machine Gun  Lv5 Capture Drone  No Reward",
        "Work Duration Lv.2  Mining Radius Lv.4  Need Lv.3",
        "12.5s > 14.5s   Total 12.3 kg   <color> 100.0%",
        "Can't load data / Check your connection",
        "读取数据失败",
        "请检查您的网络连接状态",
        "データを読み込めません",
        "接続を確認してください",
        "AVG: 60.0  SPK: 58.2  1080x1920(420)  adT: 12.0",
        "0123456789 +-*/=()[]{}<>!?@#$%&_~^|\\:;'\",.`",
    ];
}
