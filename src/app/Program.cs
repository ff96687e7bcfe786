/*
 * Starts the game through GameApp.Run and returns its exit code as the process's own.
 */
namespace App;

public static class Program
{
    [STAThread]
    public static int Main(string[] args) => GameApp.Run(args);
}
