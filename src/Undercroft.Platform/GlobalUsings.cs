// Every namespace of the platform, so a file names only what it uses from elsewhere.
global using Undercroft.Platform.Ads;
global using Undercroft.Platform.Audio;
global using Undercroft.Platform.Core;
global using Undercroft.Platform.Input;
global using Undercroft.Platform.Scene;
global using Undercroft.Platform.Store;
global using Undercroft.Platform.Ui;
