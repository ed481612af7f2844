// Filters for the diagnostics log page: each message type and each stack trace can be shown or hidden.

function hide(id) {
    var element = document.getElementById(id);
    if (element) {
        element.style.display = element.style.display === "none" ? "" : "none";
    }
}

function hide_class(name) {
    var elements = document.getElementsByClassName(name);
    for (var i = 0; i < elements.length; i++) {
        var element = elements[i];
        if (element.tagName === "INPUT") {
            continue;
        }
        element.style.display = element.style.display === "none" ? "" : "none";
    }
}

// Stack traces start folded so the page reads as a list of messages.
window.addEventListener("load", function () {
    var traces = document.getElementsByTagName("pre");
    for (var i = 0; i < traces.length; i++) {
        traces[i].style.display = "none";
    }
});
