using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Screens.Race;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Dev;

/// <summary>
/// The services a development preview scene needs when it is opened on its own, without the start
/// scene's bootstrapper: each is taken from the container if registered, otherwise made and registered.
/// </summary>
public static class PreviewServices
{
    public static StaticDataService StaticData()
    {
        var data = AllServices.Container.Single<StaticDataService>();
        if (data != null) return data;
        var save = new SaveReadDataService();
        data = new CatalogStaticDataService(save);
        data.LoadStaticData();
        save.Setup(data);
        AllServices.Container.RegisterSingle<StaticDataService>(data);
        return data;
    }

    public static IWindowService Windows(StaticDataService data)
    {
        var windows = AllServices.Container.Single<IWindowService>();
        if (windows != null) return windows;
        windows = new WindowService(data);
        AllServices.Container.RegisterSingle<IWindowService>(windows);
        AllServices.Container.RegisterSingle<IRaceScreens>(new RaceScreens(windows, data));
        return windows;
    }
}
