namespace Zenvire.HouseAds;

public sealed partial class HouseAdsInfo
{
    public sealed partial class AdsInfo
    {
        /// <summary>One creative: the clip's folder name and the frame image's file name in the app's media folder.</summary>
        public sealed class ClipVideoInfo
        {
            public ClipVideoInfo(string video, string frame)
            {
                Video = video;
                Frame = frame;
            }

            /// <summary>The clip folder's name; always one safe path segment.</summary>
            public string Video { get; }

            /// <summary>The frame image's file name, one safe path segment, or the empty text for no frame.</summary>
            public string Frame { get; }
        }
    }
}
