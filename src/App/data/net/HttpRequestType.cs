namespace App.Data.Net;

/// <summary>What a request's reply is: a JSON envelope, or a file body.</summary>
public enum HttpRequestType
{
    Interface = 0,
    DownLoadRes = 1,
}
