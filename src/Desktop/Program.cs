namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Epoch Runner: the window is not built yet.");
        return 0;
    }
}
