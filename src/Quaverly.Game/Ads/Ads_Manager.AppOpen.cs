namespace Quaverly.Ads;

// App-open ads on both networks. Only the shows that the close rules call are declared so far; they do nothing yet.
public sealed partial class Ads_Manager
{
    public void ShowAppOpen() { }

    public void ShowAdmobAppOpenAd() { }

    public void ShowAdmobAppOpenAd2() { }

    public void ShowAdmobAppOpenAd3() { }
}
