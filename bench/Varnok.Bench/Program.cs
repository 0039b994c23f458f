namespace Varnok.Bench;

public static class Program
{
    public static int Main(string[] args) => (args.Length > 0 ? args[0] : "") switch
    {
        "physics" => PhysicsBench.Run(args),
        _ => 0,
    };
}
