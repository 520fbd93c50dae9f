global using System.Numerics;
global using Ordane.Platform;
global using Ordane.Platform.Headless;
