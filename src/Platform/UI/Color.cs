global using Color = Longshot.Platform.Rendering.Color;
