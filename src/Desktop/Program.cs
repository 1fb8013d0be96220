namespace ScoopStudio.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Scoop Studio");
        return 0;
    }
}
