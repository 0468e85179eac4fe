// In front of the server library: marks a log-in that uses the old shared password, so that the cloud code can
// refuse it for an account that has moved to its own (or for every account after the cut-off), and refuses a
// log-in that tries to change the account's authData. Which routes a client reaches at all is the server
// library's routeAllowList (scripts/backend); refusals are logged in one line each.
'use strict';

const crypto = require('node:crypto');
const express = require('express');

const SHARED_MARK = 'x-reversi-shared-password';

function sha256(text) {
  return crypto.createHash('sha256').update(text, 'utf8').digest('hex');
}

function sameHex(a, b) {
  return typeof a === 'string' && typeof b === 'string' && a.length === b.length
    && crypto.timingSafeEqual(Buffer.from(a), Buffer.from(b));
}

module.exports = function gate(config) {
  const mount = config.mountPath || '/parse';
  const sharedHash = (config.game || {}).sharedPasswordSha256 || '';
  const parseJson = express.json({ type: '*/*', limit: config.maxUploadSize || '20mb' });

  function refuse(req, res, status, code, message) {
    require('parse-server/lib/logger').getLogger().warn(`refused ${req.method} ${req.path} from ${req.ip}: ${message}`);
    res.status(status).json({ code, error: message });
  }

  function route(req) {
    if (!req.path.startsWith(mount + '/')) {
      return '';
    }
    let rest;
    try {
      rest = decodeURIComponent(req.path.slice(mount.length));
    } catch {
      return null;
    }
    return rest.replace(/\/+/g, '/').replace(/\/$/, '').toLowerCase();
  }

  function check(req, res, next) {
    // Only this gate says whether the shared password was used; a client's own claim is dropped.
    delete req.headers[SHARED_MARK];
    const r = route(req);
    if (r === null) {
      refuse(req, res, 400, 107, 'The path is not valid.');
      return;
    }
    if (r !== '/login') {
      next();
      return;
    }
    parseJson(req, res, err => {
      if (err) {
        refuse(req, res, 400, 107, 'The body is not valid JSON.');
        return;
      }
      // The same choice of fields as the server library's log-in.
      let payload = req.body && typeof req.body === 'object' ? req.body : {};
      if ((!payload.username && req.query && req.query.username) || (!payload.email && req.query && req.query.email)) {
        payload = req.query;
      }
      if (req.body && typeof req.body === 'object' && req.body.authData !== undefined) {
        refuse(req, res, 403, 119, 'A log-in does not change the account.');
        return;
      }
      if (sharedHash && typeof payload.password === 'string' && sameHex(sha256(payload.password), sharedHash)) {
        req.headers[SHARED_MARK] = '1';
      }
      next();
    });
  }

  return check;
};

module.exports.SHARED_MARK = SHARED_MARK;
